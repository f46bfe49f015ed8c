/*
 * Checks the stages a component passes through from Created to Destroyed, and which moves between
 * them are refused. The first tests change the stage from outside, through templates, activation
 * and destruction, while the theory calls MoveTo directly. Where reactions matter, the journal of
 * a Probe shows which ones ran.
 */
using Tarnwick.Testing;

namespace Tarnwick.Engine.Tests.Core;

public sealed class LifeStageTests : IDisposable
{
    private readonly EngineHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private sealed class Plain : Component;

    [Fact]
    public void A_behaviour_walks_created_awake_live_and_back_and_is_destroyed_at_the_end_of_the_frame()
    {
        var template = GameObject.CreateTemplate("t");
        // A template does not wake its components, so this one stays at Created.
        Assert.Equal(LifeStage.Created, template.AddComponent<Probe>().Stage);

        var p = EngineObject.Instantiate(template).GetComponent<Probe>()!;
        Assert.Equal(LifeStage.Live, p.Stage);
        p.Enabled = false;
        Assert.Equal(LifeStage.Awake, p.Stage);
        // Going back to Live first makes the next drop to Awake the work of the object's activity
        // and not of Enabled.
        p.Enabled = true;
        p.GameObject.SetActive(false);
        Assert.Equal(LifeStage.Awake, p.Stage);
        p.GameObject.SetActive(true);
        Assert.Equal(LifeStage.Live, p.Stage);

        EngineObject.Destroy(p.GameObject);
        Assert.True(p.IsDestroyed);
        Assert.Equal(LifeStage.Live, p.Stage); // marked only: its reactions wait for the frame's end
        _host.Step();
        Assert.Equal(LifeStage.Destroyed, p.Stage);
        Assert.Equal(["OnDisable", "OnDestroy"], p.Journal[^2..]);
    }

    [Fact]
    public void A_component_destroyed_before_it_ever_woke_skips_every_reaction()
    {
        var go = _host.Create();
        // Switched off before the components are added, so neither wakes and there is nothing for
        // OnDisable or OnDestroy to undo.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        var plain = go.AddComponent<Plain>();

        EngineObject.DestroyImmediate(go);

        Assert.Equal((LifeStage.Destroyed, LifeStage.Destroyed), (p.Stage, plain.Stage));
        Assert.Empty(p.Journal);
    }

    [Fact]
    public void A_plain_component_stays_awake_whatever_its_object_does()
    {
        var go = _host.Create();
        var plain = go.AddComponent<Plain>();
        go.SetActive(false);
        Assert.Equal(LifeStage.Awake, plain.Stage);
    }

    [Theory]
    [InlineData(LifeStage.Created, LifeStage.Live)]
    [InlineData(LifeStage.Awake, LifeStage.Created)]
    [InlineData(LifeStage.Live, LifeStage.Created)]
    [InlineData(LifeStage.Destroyed, LifeStage.Awake)]
    [InlineData(LifeStage.Destroyed, LifeStage.Destroyed)]
    public void Moves_the_life_cycle_does_not_allow_are_refused_naming_both_stages(LifeStage from, LifeStage to)
    {
        var p = GameObject.CreateTemplate("t").AddComponent<Probe>();
        foreach (var step in PathTo(from)) p.MoveTo(step);

        var e = Assert.Throws<InvalidOperationException>(() => p.MoveTo(to));

        Assert.Contains($"from {from} to {to}", e.Message);
        Assert.Equal(from, p.Stage);
    }

    /// <summary>
    /// Gives the allowed moves from Created to the wanted stage. Live takes two, because going
    /// there straight from Created is refused; Destroyed takes one.
    /// </summary>
    private static LifeStage[] PathTo(LifeStage stage) => stage switch
    {
        LifeStage.Created => [],
        LifeStage.Awake => [LifeStage.Awake],
        LifeStage.Live => [LifeStage.Awake, LifeStage.Live],
        _ => [LifeStage.Destroyed],
    };
}
