/*
 * Shared colours with channels between 0 and 1, which the shield and weapon builders import
 * through using static and pass by bare name. Editing an entry recolours the parts that name it on
 * shields and weapons alike, while a shade wanted by one shield only, such as the dragon's scales,
 * is written inside that builder.
 */
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Authoring.Items;

/// <summary>The few materials weapons and shields are made of.</summary>
internal static class ItemPalette
{
    public static readonly Color Steel = new(0.82f, 0.85f, 0.9f);
    public static readonly Color DarkSteel = new(0.45f, 0.47f, 0.52f);
    public static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    public static readonly Color Leather = new(0.35f, 0.22f, 0.13f);
    public static readonly Color Gold = new(0.96f, 0.77f, 0.26f);
    public static readonly Color Wrap = new(0.15f, 0.14f, 0.2f);
    public static readonly Color Royal = new(0.18f, 0.32f, 0.75f);
    public static readonly Color Crimson = new(0.75f, 0.16f, 0.16f);
    /// <summary>
    /// Colours the particles of a weapon hit, not a mesh part.
    /// </summary>
    public static readonly Color Sparks = new(1f, 0.9f, 0.5f);
    public static readonly Color Bronze = new(0.8f, 0.5f, 0.22f);
    public static readonly Color Obsidian = new(0.12f, 0.1f, 0.16f);
    public static readonly Color Bone = new(0.93f, 0.9f, 0.8f);
    public static readonly Color Emerald = new(0.15f, 0.62f, 0.35f);
    public static readonly Color Frost = new(0.62f, 0.86f, 0.98f);
    public static readonly Color Sun = new(1f, 0.62f, 0.12f);
}
