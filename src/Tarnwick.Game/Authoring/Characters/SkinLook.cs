using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Authoring.Characters;

/// <summary>What sits on a skin's head and shoulders: the feature that tells the skins apart at a glance.</summary>
public enum HeadGear
{
    Helmet,
    Hood,
    Mask,
    Circlet,
    HornedHelmet,
    Bare,
    Kabuto,
    WizardHat,
    Tricorn,
    Headband,
    JesterCap,
    Antlers,
}

/// <summary>The colours and head gear of one skin; every skin shares the rig, the clips and the set-up.</summary>
public sealed record SkinLook(
    string Id,
    string Name,
    Color Skin,
    Color Torso,
    Color Trim,
    Color Legs,
    Color Boots,
    Color Gear,
    HeadGear HeadGear,
    bool ShoulderPads = false,
    bool Robe = false,
    bool Cape = false,
    Color? Hair = null,
    Color? Sleeves = null,
    Color? Beard = null,
    bool EyePatch = false);
