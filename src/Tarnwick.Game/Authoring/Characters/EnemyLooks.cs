using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Authoring.Characters;

/// <summary>The looks of the enemies, bosses and bystanders: the player's rig in their own colours and gear.</summary>
public static class EnemyLooks
{
    private static readonly Color Iron = new(0.38f, 0.4f, 0.44f);
    private static readonly Color Rust = new(0.55f, 0.3f, 0.16f);
    private static readonly Color Hide = new(0.4f, 0.3f, 0.2f);
    private static readonly Color Bone = new(0.92f, 0.88f, 0.76f);
    private static readonly Color Pitch = new(0.1f, 0.09f, 0.12f);

    /// <summary>A green-skinned raider in patched leather.</summary>
    public static readonly SkinLook Goblin = new("enemy_goblin", "Goblin", new Color(0.42f, 0.66f, 0.3f),
        Torso: Hide, Trim: Rust, Legs: new Color(0.32f, 0.26f, 0.18f), Boots: Pitch, Gear: Iron, HeadGear.Bare,
        Hair: new Color(0.15f, 0.12f, 0.08f));

    /// <summary>A red-skinned brute in a horned helmet and pauldrons.</summary>
    public static readonly SkinLook Brute = new("enemy_brute", "Brute", new Color(0.72f, 0.3f, 0.24f),
        Torso: new Color(0.28f, 0.24f, 0.22f), Trim: Iron, Legs: new Color(0.22f, 0.2f, 0.2f), Boots: Pitch, Gear: Iron,
        HeadGear.HornedHelmet, ShoulderPads: true, Hair: Pitch);

    /// <summary>A hooded archer in violet.</summary>
    public static readonly SkinLook Archer = new("enemy_archer", "Archer", new Color(0.62f, 0.72f, 0.55f),
        Torso: new Color(0.38f, 0.18f, 0.46f), Trim: Pitch, Legs: new Color(0.2f, 0.16f, 0.24f), Boots: Pitch,
        Gear: new Color(0.26f, 0.1f, 0.32f), HeadGear.Hood, Cape: true);

    /// <summary>A robed hexer with a jewelled circlet.</summary>
    public static readonly SkinLook Hexer = new("enemy_hexer", "Hexer", new Color(0.7f, 0.78f, 0.86f),
        Torso: new Color(0.12f, 0.36f, 0.44f), Trim: new Color(0.1f, 0.75f, 0.7f), Legs: new Color(0.12f, 0.36f, 0.44f), Boots: Pitch,
        Gear: new Color(0.85f, 0.85f, 0.9f), HeadGear.Circlet, Robe: true, Hair: Bone);

    /// <summary>A helmeted quarryman in earth tones who rolls rocks.</summary>
    public static readonly SkinLook Quarrier = new("enemy_quarrier", "Quarrier", new Color(0.66f, 0.56f, 0.44f),
        Torso: new Color(0.55f, 0.45f, 0.25f), Trim: Rust, Legs: new Color(0.36f, 0.3f, 0.22f), Boots: Hide, Gear: Rust,
        HeadGear.Helmet, ShoulderPads: true);

    /// <summary>The warlord: black plate, crimson tabard, horns and a cape.</summary>
    public static readonly SkinLook Warlord = new("boss_warlord", "Warlord", new Color(0.5f, 0.62f, 0.45f),
        Torso: new Color(0.7f, 0.1f, 0.12f), Trim: Pitch, Legs: new Color(0.16f, 0.16f, 0.18f), Boots: Pitch,
        Gear: new Color(0.2f, 0.2f, 0.24f), HeadGear.HornedHelmet, ShoulderPads: true, Cape: true, Hair: Bone);

    /// <summary>The bombardier: a bald ogre in a leather apron and a soot mask.</summary>
    public static readonly SkinLook Ogre = new("boss_ogre", "Ogre", new Color(0.78f, 0.6f, 0.36f),
        Torso: new Color(0.46f, 0.32f, 0.18f), Trim: Iron, Legs: new Color(0.3f, 0.24f, 0.16f), Boots: Pitch,
        Gear: Pitch, HeadGear.Mask, Robe: true);

    /// <summary>The sorcerer: a night-blue hooded robe and a long cape.</summary>
    public static readonly SkinLook Sorcerer = new("boss_sorcerer", "Sorcerer", new Color(0.8f, 0.82f, 0.9f),
        Torso: new Color(0.12f, 0.14f, 0.4f), Trim: new Color(0.95f, 0.75f, 0.25f), Legs: new Color(0.12f, 0.14f, 0.4f), Boots: Pitch,
        Gear: new Color(0.2f, 0.08f, 0.35f), HeadGear.Hood, Robe: true, Cape: true);

    /// <summary>A villager girl in a rose dress.</summary>
    public static readonly SkinLook Villager = new("npc_villager", "Villager", new Color(0.96f, 0.8f, 0.66f),
        Torso: new Color(0.95f, 0.5f, 0.62f), Trim: new Color(1f, 0.95f, 0.9f), Legs: new Color(0.95f, 0.5f, 0.62f), Boots: Hide,
        Gear: new Color(1f, 0.95f, 0.9f), HeadGear.Bare, Robe: true, Hair: new Color(0.85f, 0.55f, 0.2f));

    /// <summary>A farmer in a sky-blue shirt and straw hair.</summary>
    public static readonly SkinLook Farmer = new("npc_farmer", "Farmer", new Color(0.86f, 0.68f, 0.52f),
        Torso: new Color(0.45f, 0.68f, 0.92f), Trim: Hide, Legs: new Color(0.4f, 0.34f, 0.26f), Boots: Hide,
        Gear: Hide, HeadGear.Bare, Hair: new Color(0.95f, 0.85f, 0.45f));
}
