/*
 * Checks the damage rules between DamageDealer and DamageHandler, mostly by letting dealers fall
 * onto a block and reading which deaths were recorded. The constructor builds the block and logs
 * each OnDead call in _deaths; DropDealer adds a falling body, and stepping the host produces the
 * contacts. A contact hurts only if its kind, trigger or solid, fits the dealer's hurt box, and a
 * victim dies once. The last test calls TakeDamage directly because it is about the order of
 * subscribers, not about contacts.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Physics;
using Tarnwick.Game.Tests.Support;
using Tarnwick.GamePlay;

namespace Tarnwick.Game.Tests.Actors;

/// <summary>Dealers dropped onto a block that carries a handler, through the real physics contacts.</summary>
public sealed class DamageModelTests : IDisposable
{
    /// <summary>
    /// Chooses which of the dealer's two colliders is named as its hurt box: the one that lands on
    /// the block, the one off to the side, or neither.
    /// </summary>
    public enum HurtBox { Touching, Elsewhere, None }

    private readonly GameHost _host = new(frameTime: 0.02f);
    private readonly DamageHandler _victim;
    private readonly List<(GameObject? From, float Force)> _deaths = [];

    public DamageModelTests()
    {
        var block = _host.Create("Block");
        block.Transform.Position = new Vector3(0, 0.5f, 0);
        var body = block.AddComponent<BoxCollider>();
        _victim = block.AddComponent<DamageHandler>();
        _victim.hitBox = body;
        _victim.OnDead += (from, force) => _deaths.Add((from, force));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts trigger and solid contacts alike, which lets a test tell a touch that did no harm
    /// from a dealer that missed the block.
    /// </summary>
    private sealed class TouchProbe : Behaviour, ITriggerEnterHandler, ICollisionEnterHandler
    {
        public int Touches;

        public void OnTriggerEnter(Collider other) => Touches++;

        public void OnCollisionEnter(Collision collision) => Touches++;
    }

    /// <summary>
    /// A falling dealer: a small box that will touch the block, and a second one off to the side
    /// that never touches anything, with the opposite trigger flag.
    /// </summary>
    private (DamageDealer Dealer, TouchProbe Probe) DropDealer(float x, bool touchingIsTrigger, HurtBox hurtBox)
    {
        var go = _host.Create("Dealer");
        go.Transform.Position = new Vector3(x, 1.3f, 0);
        go.AddComponent<Rigidbody>().Mass = 1f;
        var touching = go.AddComponent<BoxCollider>();
        touching.size = new Vector3(0.4f, 0.4f, 0.4f);
        touching.isTrigger = touchingIsTrigger;
        var elsewhere = go.AddComponent<BoxCollider>();
        elsewhere.size = new Vector3(0.2f, 0.2f, 0.2f);
        // Three units to the side keeps this box clear of the block while it falls with the same
        // body.
        elsewhere.center = new Vector3(3, 0, 0);
        // The flags are opposite so that a contact of the touching box is never of the same kind
        // as a hurt box set to Elsewhere.
        elsewhere.isTrigger = !touchingIsTrigger;
        var dealer = go.AddComponent<DamageDealer>();
        // A null hurt box sets no limit: the theory expects a kill through either kind of contact.
        dealer.hurtBox = hurtBox switch { HurtBox.Touching => touching, HurtBox.Elsewhere => elsewhere, _ => null };
        return (dealer, go.AddComponent<TouchProbe>());
    }

    [Theory]
    [InlineData(true, HurtBox.Touching, true)]
    [InlineData(false, HurtBox.Touching, true)]
    [InlineData(false, HurtBox.Elsewhere, false)] // a solid part touches; the hurt box is a trigger
    [InlineData(true, HurtBox.Elsewhere, false)]  // a trigger part touches; the hurt box is solid
    [InlineData(true, HurtBox.None, true)]
    [InlineData(false, HurtBox.None, true)]
    public void A_dealer_hurts_through_contacts_of_its_hurt_box_kind_only(bool touchingIsTrigger, HurtBox hurtBox, bool kills)
    {
        var (dealer, probe) = DropDealer(0, touchingIsTrigger, hurtBox);

        _host.StepSeconds(0.5f);

        // Without this check the rows that expect no kill would also pass if the dealer had
        // missed.
        Assert.True(probe.Touches > 0, "the dealer never touched the block");
        // A kill leaves exactly one record, carrying the dealer's own object and its
        // ForceMultiplier as the force.
        Assert.Equal(kills ? [(dealer.GameObject, dealer.ForceMultiplier)] : [], _deaths);
        Assert.Equal(!kills, _victim.Alive);
    }

    [Fact]
    public void Two_dealers_touching_in_the_same_step_kill_once()
    {
        // At -0.3 and 0.3 the boxes, 0.4 wide, span -0.5 to -0.1 and 0.1 to 0.5, so they do not
        // meet each other. Equal heights make them land together.
        var (left, leftProbe) = DropDealer(-0.3f, touchingIsTrigger: true, HurtBox.Touching);
        var (right, rightProbe) = DropDealer(0.3f, touchingIsTrigger: true, HurtBox.Touching);

        _host.StepUntil(() => leftProbe.Touches > 0, maxFrames: 50);

        // Stepping stopped at the left dealer's first touch, so a count of one here shows that the
        // right one landed in the same frame.
        Assert.Equal(1, rightProbe.Touches);
        var death = Assert.Single(_deaths);
        // Either dealer may be the killer; the test does not rely on the order in which contacts
        // arrive.
        Assert.Contains(death.From, new[] { left.GameObject, right.GameObject });
    }

    [Fact]
    public void A_disabled_handler_is_not_hurt_and_raises_no_death()
    {
        _victim.Enabled = false;
        var (_, probe) = DropDealer(0, touchingIsTrigger: true, HurtBox.Touching);

        _host.StepSeconds(0.5f);

        Assert.Equal(1, probe.Touches);
        Assert.Empty(_deaths);
        // Alive is false for a disabled handler too, so a false value alone does not mean that a
        // death was raised.
        Assert.False(_victim.Alive);
    }

    private sealed class Subscriber(string name, List<string> calls)
    {
        public void OnDead(GameObject? from, float force) => calls.Add($"{name} {from?.Name} {force}");
    }

    [Fact]
    public void Death_subscribers_run_in_subscription_order_and_one_removed_before_is_not_called()
    {
        var calls = new List<string>();
        var first = new Subscriber("first", calls);
        var second = new Subscriber("second", calls);
        var third = new Subscriber("third", calls);
        _victim.OnDead += first.OnDead;
        _victim.OnDead += second.OnDead;
        _victim.OnDead += third.OnDead;
        _victim.OnDead -= second.OnDead; // a new delegate from the same object and method

        _victim.TakeDamage(_host.Create("Spear"), 2.5f);
        // The victim is already dead, so this second blow must add no calls.
        _victim.TakeDamage(_host.Create("Again"), 1f);

        Assert.Equal(["first Spear 2.5", "third Spear 2.5"], calls);
    }
}
