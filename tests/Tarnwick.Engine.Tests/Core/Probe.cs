/*
 * Gives the tests a behaviour whose reactions and frame phases add their names to a journal
 * through Note, with counters for the three phases that survive clearing the journal.
 */
namespace Tarnwick.Engine.Tests.Core;

/// <summary>A behaviour that records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : Behaviour, IUpdate, IFixedUpdate, ILateUpdate
{
    public List<string> Journal = [];
    public string Tag = "";
    public int Updates, FixedUpdates, LateUpdates;

    /// <summary>
    /// Without a tag the entry is the bare name, as in Update; with the tag a it is a.Update, which
    /// keeps probes sharing a list apart.
    /// </summary>
    private void Note(string what) => Journal.Add(Tag.Length == 0 ? what : $"{Tag}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    public void Update() { Updates++; Note("Update"); }
    public void FixedUpdate() { FixedUpdates++; Note("FixedUpdate"); }
    public void LateUpdate() { LateUpdates++; Note("LateUpdate"); }
}
