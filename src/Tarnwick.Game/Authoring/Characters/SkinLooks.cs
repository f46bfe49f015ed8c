/*
 * Defines the skins as fixed SkinLook values that SkinBody reads to choose parts and colours, and
 * gathers them in one list. Static initialisers run from top to bottom, so the shared colours must
 * come before the looks that use them, and the list must come after the looks. In each look the
 * names up to Gear must keep the record's parameter order, because the unnamed HeadGear argument
 * follows them.
 */
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Authoring.Characters;

/// <summary>The looks of the shipped skins, one per skin id of the item catalogue.</summary>
public static class SkinLooks
{
    private static readonly Color Steel = new(0.72f, 0.75f, 0.8f);
    private static readonly Color Gold = new(0.95f, 0.76f, 0.25f);
    private static readonly Color Leather = new(0.42f, 0.27f, 0.15f);
    private static readonly Color Fair = new(0.96f, 0.8f, 0.66f);
    private static readonly Color Tan = new(0.82f, 0.62f, 0.45f);
    private static readonly Color Dark = new(0.16f, 0.15f, 0.2f);

    /// <summary>
    /// The helmet's plume takes the torso colour, so the blue shows on the head too.
    /// </summary>
    public static readonly SkinLook Knight = new("skin_knight", "Knight", Fair,
        Torso: new Color(0.2f, 0.38f, 0.78f), Trim: Steel, Legs: new Color(0.45f, 0.48f, 0.55f), Boots: Dark,
        Gear: Steel, HeadGear.Helmet, ShoulderPads: true);

    /// <summary>
    /// Gear colours both hood and cape, which keeps them a matching green.
    /// </summary>
    public static readonly SkinLook Ranger = new("skin_ranger", "Ranger", Tan,
        Torso: new Color(0.3f, 0.52f, 0.25f), Trim: Leather, Legs: new Color(0.36f, 0.3f, 0.2f), Boots: Leather,
        Gear: new Color(0.2f, 0.4f, 0.18f), HeadGear.Hood, Cape: true);

    /// <summary>
    /// The mask covers only the lower face, so Hair is given for the top of the head.
    /// </summary>
    public static readonly SkinLook Rogue = new("skin_rogue", "Rogue", Fair,
        Torso: new Color(0.32f, 0.2f, 0.42f), Trim: Dark, Legs: new Color(0.22f, 0.2f, 0.26f), Boots: Dark,
        Gear: new Color(0.1f, 0.1f, 0.12f), HeadGear.Mask, Hair: new Color(0.12f, 0.1f, 0.1f));

    /// <summary>
    /// Gold as Gear reaches the circlet, the shoulder pads and the cape alike.
    /// </summary>
    public static readonly SkinLook Paladin = new("skin_paladin", "Paladin", Fair,
        Torso: new Color(0.95f, 0.95f, 0.92f), Trim: Gold, Legs: new Color(0.8f, 0.8f, 0.78f), Boots: Gold,
        Gear: Gold, HeadGear.Circlet, ShoulderPads: true, Cape: true, Hair: new Color(0.95f, 0.85f, 0.45f));

    /// <summary>
    /// Beard is left out on purpose of the fallback: the horned helmet's beard then takes the Hair
    /// colour.
    /// </summary>
    public static readonly SkinLook Viking = new("skin_viking", "Viking", Fair,
        Torso: new Color(0.55f, 0.38f, 0.22f), Trim: new Color(0.72f, 0.2f, 0.15f), Legs: new Color(0.3f, 0.28f, 0.35f), Boots: Leather,
        Gear: Steel, HeadGear.HornedHelmet, Hair: new Color(0.85f, 0.35f, 0.12f));

    /// <summary>
    /// A robe without Sleeves gives bare arms in the Tan skin colour.
    /// </summary>
    public static readonly SkinLook Monk = new("skin_monk", "Monk", Tan,
        Torso: new Color(0.95f, 0.55f, 0.12f), Trim: new Color(0.6f, 0.15f, 0.1f), Legs: new Color(0.95f, 0.55f, 0.12f), Boots: Leather,
        Gear: new Color(0.6f, 0.15f, 0.1f), HeadGear.Bare, Robe: true);

    /// <summary>
    /// Gear darkens the dome, neck guard and pads, while the gold Trim colours the crest, belt and
    /// gloves.
    /// </summary>
    public static readonly SkinLook Samurai = new("skin_samurai", "Samurai", Fair,
        Torso: new Color(0.72f, 0.12f, 0.14f), Trim: Gold, Legs: new Color(0.14f, 0.13f, 0.18f), Boots: Dark,
        Gear: new Color(0.1f, 0.1f, 0.12f), HeadGear.Kabuto, ShoulderPads: true);

    /// <summary>
    /// Trim also colours the hat band, so belt, gloves and hat match.
    /// </summary>
    public static readonly SkinLook Wizard = new("skin_wizard", "Wizard", Fair,
        Torso: new Color(0.2f, 0.3f, 0.8f), Trim: new Color(0.98f, 0.85f, 0.3f), Legs: new Color(0.2f, 0.3f, 0.8f), Boots: Leather,
        Gear: new Color(0.42f, 0.18f, 0.68f), HeadGear.WizardHat, Robe: true, Beard: new Color(0.95f, 0.95f, 0.97f));

    /// <summary>
    /// The patch and the hat's plume have fixed colours in SkinBody; only the hat itself and its
    /// band follow this look.
    /// </summary>
    public static readonly SkinLook Pirate = new("skin_pirate", "Pirate", Tan,
        Torso: new Color(0.14f, 0.18f, 0.4f), Trim: Gold, Legs: new Color(0.92f, 0.88f, 0.78f), Boots: Dark,
        Gear: new Color(0.08f, 0.08f, 0.1f), HeadGear.Tricorn, Beard: new Color(0.25f, 0.13f, 0.07f), EyePatch: true);

    /// <summary>
    /// Torso repeats the skin colour for a bare chest. Sleeves names it again, so the arms stay
    /// bare even if Torso changes.
    /// </summary>
    public static readonly SkinLook Barbarian = new("skin_barbarian", "Barbarian", Tan,
        Torso: Tan, Trim: Leather, Legs: new Color(0.5f, 0.36f, 0.22f), Boots: new Color(0.62f, 0.52f, 0.4f),
        Gear: new Color(0.78f, 0.16f, 0.12f), HeadGear.Headband, ShoulderPads: true,
        Hair: new Color(0.1f, 0.08f, 0.06f), Sleeves: Tan, Beard: new Color(0.1f, 0.08f, 0.06f));

    /// <summary>
    /// Sleeves is set because the arms would otherwise be yellow like the torso. The cap's left
    /// horn takes Gear and the right one Trim.
    /// </summary>
    public static readonly SkinLook Jester = new("skin_jester", "Jester", Fair,
        Torso: new Color(0.98f, 0.8f, 0.1f), Trim: new Color(0.88f, 0.14f, 0.26f), Legs: new Color(0.88f, 0.14f, 0.26f),
        Boots: new Color(0.35f, 0.16f, 0.55f), Gear: new Color(0.5f, 0.2f, 0.75f), HeadGear.JesterCap,
        Sleeves: new Color(0.88f, 0.14f, 0.26f));

    /// <summary>
    /// With no pads or cape, Gear colours only the antlers here.
    /// </summary>
    public static readonly SkinLook Druid = new("skin_druid", "Druid", Tan,
        Torso: new Color(0.14f, 0.44f, 0.4f), Trim: new Color(0.48f, 0.32f, 0.18f), Legs: new Color(0.14f, 0.44f, 0.4f), Boots: Leather,
        Gear: new Color(0.9f, 0.84f, 0.7f), HeadGear.Antlers, Robe: true,
        Hair: new Color(0.4f, 0.25f, 0.12f), Beard: new Color(0.4f, 0.25f, 0.12f));

    /// <summary>
    /// A new look must be added here by hand to be listed. Placed above the looks, this would
    /// capture nulls.
    /// </summary>
    public static IReadOnlyList<SkinLook> All { get; } = [Knight, Ranger, Rogue, Paladin, Viking, Monk, Samurai, Wizard, Pirate, Barbarian, Jester, Druid];
}
