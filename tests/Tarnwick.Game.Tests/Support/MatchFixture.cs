using System.Numerics;
using Tarnwick.Authoring.Content.Binding;
using Tarnwick.Authoring.Templates;
using Tarnwick.Daily;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.GamePlay;
using Tarnwick.Items;
using Tarnwick.Levels;
using Tarnwick.Mission;
using static Tarnwick.Items.ItemData;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// A match put together the way the game puts one together, in small named steps: a level of
/// placements bound to the templates, the smallest catalogue of it, the items to wear, a root over
/// them (held inactive), a joystick, and the start that wakes the root, which then places the level
/// and builds the player. Fixtures take the steps they need and add what they show in between.
/// </summary>
internal sealed class MatchFixture(TemplateRegistry templates)
{
    public TemplateRegistry Templates { get; } = templates;

    /// <summary>
    /// The plainest course and outfit: "floor", a 40 × 60 m slab with its top at y = 0 reaching
    /// 20 m behind the origin; "start", the player's start; "skin" as given; and "weapon" and
    /// "shield", bare objects.
    /// </summary>
    public static void RegisterPlainTemplates(TemplateRegistry templates, Func<GameObject> skin)
    {
        templates.Register("floor", () =>
        {
            // Placed at the origin: the box hangs below it.
            var t = GameObject.CreateTemplate("Floor");
            var box = t.AddComponent<BoxCollider>();
            box.size = new Vector3(40, 1, 60);
            box.center = new Vector3(0, -0.5f, 10);
            return t;
        });
        templates.Register("start", () =>
        {
            var t = GameObject.CreateTemplate("Start");
            t.AddComponent<PlayerSlot>();
            return t;
        });
        templates.Register("skin", skin);
        templates.Register("weapon", () => GameObject.CreateTemplate("Weapon"));
        templates.Register("shield", () => GameObject.CreateTemplate("Shield"));
    }

    /// <summary>The floor and the start of <see cref="RegisterPlainTemplates"/>, followed by <paramref name="more"/>.</summary>
    public static LevelPlacement[] PlainCourse(params LevelPlacement[] more) =>
        [new LevelPlacement("floor", Vector3.Zero), new LevelPlacement("start", Vector3.Zero), .. more];

    public LevelManager Catalogue { get; private set; } = null!;

    public ItemDataManager Items { get; private set; } = null!;

    public Root Root { get; private set; } = null!;

    public Joystick Joystick { get; private set; } = null!;

    /// <summary>A level of <paramref name="placements"/>, bound as loading binds it, played as every entry of a four-level catalogue whose last entry is the boss.</summary>
    public MatchFixture WithLevel(string name, LevelPalette palette, IReadOnlyList<LevelPlacement> placements, string sourcePath = "")
    {
        var level = new LevelTemplate(name, palette, placements, sourcePath);
        if (LevelBinder.Bind(level, Templates) is { } problem) throw new InvalidOperationException(problem.Message);
        const int count = LevelManager.GroupSize;
        Catalogue = new LevelManager([.. Enumerable.Range(0, count).Select(i => new LevelData(name, level, isBoss: i == count - 1))]);
        return this;
    }

    /// <summary>The default skin, weapon and shield, each named after its template, then any further items.</summary>
    public MatchFixture WithItems(string skin, string weapon, string shield, params ItemData[] more)
    {
        Items = new ItemDataManager([Item(skin, ItemType.Skin), Item(weapon, ItemType.Weapon), Item(shield, ItemType.Shield), .. more]);
        return this;
    }

    /// <summary>An item named after its id, with the template <paramref name="template"/> (by default, the one of its id).</summary>
    public ItemData Item(string id, ItemType type, CollectionType collection = CollectionType.Default, string? template = null)
    {
        template ??= id;
        return new ItemData(id, id, type, collection, template, template: Templates.TryGet(template, out var t) ? t : null);
    }

    /// <summary>The root over the catalogue and the items, without missions or daily rewards; inactive until <see cref="Start"/>.</summary>
    public MatchFixture CreateRoot()
    {
        var rootObject = new GameObject("Root");
        rootObject.SetActive(false);
        Root = rootObject.AddComponent<Root>();
        Root.levelManager = Catalogue;
        Root.itemDataManager = Items;
        Root.missionDataManager = new MissionDataManager([]);
        Root.dailyDataManager = new DailyDataManager([]);
        return this;
    }

    /// <summary>A fixed joystick on an object "Stick" under <paramref name="parent"/> (by default the root's), handed to the root.</summary>
    public MatchFixture AddJoystick(GameObject? parent = null)
    {
        var stick = new GameObject("Stick");
        stick.Transform.SetParent((parent ?? Root.GameObject).Transform, worldPositionStays: false);
        return UseJoystick(stick.AddComponent<FixedJoystick>());
    }

    /// <summary>Hands the root a joystick made elsewhere (the game's own UI).</summary>
    public MatchFixture UseJoystick(Joystick joystick)
    {
        Joystick = joystick;
        Root.joystick = joystick;
        return this;
    }

    /// <summary>Wakes the root: it places the level and builds the player (in a scene being built, once the scene is).</summary>
    public MatchFixture Start()
    {
        Root.GameObject.SetActive(true);
        return this;
    }
}
