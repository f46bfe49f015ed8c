/*
 * Builds a scene by hand for the root tests. A test calls Register, and loading the registered
 * scene runs Build, which fills the public fields, so these stay null until the first load. Build
 * puts the camera rig, screens, joystick, actors and props under the root, and starts the match as
 * its last step. Each RecordingFacade holds a reference back to the fixture, so that its Wakeup
 * can read how far the root had got by then. The actor and the prop each come as an active and an
 * inactive twin, which lets a test tell which objects the root picks up.
 */
using Tarnwick.Authoring.Templates;
using Tarnwick.Engine;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Tests.Support;
using Tarnwick.Game.Tests.UI.Support;
using Tarnwick.GamePlay;
using Tarnwick.Items;
using Tarnwick.Levels;
using Tarnwick.UI;
using Tarnwick.UI.Popups;

namespace Tarnwick.Game.Tests.Core;

/// <summary>
/// A small game scene built by hand: a root over a four-level catalogue of one flat floor with a
/// start point, a bare player skin, a camera rig, screens and a joystick whose hold the test sets.
/// </summary>
internal sealed class RootFixture
{
    public const string SceneName = "RootFixture";

    public Root Root = null!;
    public Joystick Joystick = null!;
    public UIController Ui = null!;
    public HomePopup Home = null!;
    public InGamePopup InGame = null!;
    public LevelCompletedPopup Won = null!;
    public LevelFailPopup Lost = null!;
    public CameraController Rig = null!;
    public RecordingFacade Facade = null!;
    public RecordingFacade InactiveFacade = null!;
    public DamageHandler Prop = null!;
    public DamageHandler InactiveProp = null!;
    public TemplateRegistry Templates { get; } = new();

    public RootFixture()
    {
        MatchFixture.RegisterPlainTemplates(Templates, TestSkin.Runner);
        Templates.Register("hollow", () =>
        {
            // A skin without its facade's slots: it cannot carry a weapon or a shield.
            var t = GameObject.CreateTemplate("Hollow");
            t.AddComponent<PlayerComponentFacade>();
            return t;
        });
    }

    /// <summary>Registers the scene; load it with <c>host.Engine.Scenes.LoadScene(SceneName)</c>.</summary>
    public void Register(GameEngine engine) => engine.Scenes.Register(SceneName, _ => Build());

    /// <summary>
    /// Runs when the registered scene is loaded and assigns the fields anew, so a reference that a
    /// test took before a reload still points to the objects of the earlier scene.
    /// </summary>
    private void Build()
    {
        var match = new MatchFixture(Templates)
            .WithLevel("flat", new LevelPalette(), MatchFixture.PlainCourse());
        // "skin2" shares the template of "skin", while "hollow" names none here and has the same
        // id as the incomplete template registered in the constructor.
        match.WithItems("skin", "weapon", "shield",
                match.Item("skin2", ItemData.ItemType.Skin, ItemData.CollectionType.Coin, template: "skin"),
                match.Item("hollow", ItemData.ItemType.Skin, ItemData.CollectionType.Coin))
            .CreateRoot();
        Root = match.Root;
        var rootObject = Root.GameObject;

        var rig = Child(rootObject, "Rig");
        Rig = rig.AddComponent<CameraController>();
        var cam = Child(rig, "Camera");
        cam.AddComponent<Camera>().isMain = true;
        Rig.cam = cam.Transform;

        var ui = Child(rootObject, "UI");
        Ui = ui.AddComponent<UIController>();
        var popups = PopupStackFixture.Controller<GamePopupController>(ui);
        Ui.popupController = popups;
        Home = PopupStackFixture.Popup<HomePopup>(popups);
        InGame = PopupStackFixture.Popup<InGamePopup>(popups);
        Won = PopupStackFixture.Popup<LevelCompletedPopup>(popups);
        Lost = PopupStackFixture.Popup<LevelFailPopup>(popups);
        Joystick = match.AddJoystick(ui).Joystick;

        Facade = Child(rootObject, "Actor").AddComponent<RecordingFacade>();
        // Must be set before the match starts, because Wakeup reads it without a null check.
        Facade.Fixture = this;
        var off = Child(rootObject, "Sleeper");
        InactiveFacade = off.AddComponent<RecordingFacade>();
        InactiveFacade.Fixture = this;
        off.SetActive(false);

        Prop = Child(rootObject, "Prop").AddComponent<DamageHandler>();
        var hidden = Child(rootObject, "HiddenProp");
        InactiveProp = hidden.AddComponent<DamageHandler>();
        hidden.SetActive(false);

        Root.uiController = Ui;
        Root.playerPreviewCamera = Child(rootObject, "Preview").AddComponent<PlayerPreviewCamera>();
        // Called last, when the screens, the preview camera, the actors and the props are all in
        // place under the root.
        match.Start();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}

/// <summary>An actor facade that notes what the root had done when it was woken and brought to life.</summary>
internal sealed class RecordingFacade : ComponentFacadeBase
{
    /// <summary>
    /// Null while the component is being added; Build assigns it straight afterwards.
    /// </summary>
    public RootFixture? Fixture;
    public List<string> Calls = [];
    public BasePopup? ScreenAtWakeup;
    public bool PlayerBuiltAtWakeup;
    public bool LevelPlacedAtWakeup;
    public bool CameraFoundAtWakeup;

    /// <summary>
    /// Takes a snapshot of the root's progress. A second call would overwrite the snapshot but add
    /// another entry to Calls, so the tests compare the whole list to catch repeats.
    /// </summary>
    public override void Wakeup()
    {
        Calls.Add("Wakeup");
        var root = Fixture!.Root;
        ScreenAtWakeup = Fixture.Ui.Current;
        PlayerBuiltAtWakeup = root.Player is not null;
        LevelPlacedAtWakeup = root.levelManager!.CurrentLevel is not null;
        CameraFoundAtWakeup = root.CameraController is not null;
    }

    public override void Live() => Calls.Add("Live");

    public override void Dead() => Calls.Add("Dead");
}
