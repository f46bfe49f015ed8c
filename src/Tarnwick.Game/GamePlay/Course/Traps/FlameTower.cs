using Tarnwick.Engine;

namespace Tarnwick.GamePlay;

/// <summary>
/// Opens and closes a flame tower's fire on a cycle of game time once the match begins:
/// out for <see cref="closedTime"/> (after <see cref="startDelay"/> the first time), then
/// burning for <see cref="openTime"/>, and so on. Towers side by side take turns by their delays.
/// </summary>
public sealed class FlameTower : ComponentFacadeBase, IUpdate
{
    public FlameTowerDamageDealer? dealer;
    public float openTime = 1.5f;
    public float closedTime = 2f;
    public float startDelay;

    private bool _running;
    private float _left;

    public override void Wakeup()
    {
        _running = false;
        dealer?.Close();
    }

    public override void Live()
    {
        _running = true;
        _left = closedTime + startDelay;
    }

    public override void Dead()
    {
        _running = false;
        dealer?.Close();
    }

    public void Update()
    {
        if (!_running || dealer is null) return;
        _left -= Time.DeltaTime;
        if (_left > 0) return;
        if (dealer.IsOpen)
        {
            dealer.Close();
            _left += closedTime;
        }
        else
        {
            dealer.Open();
            _left += openTime;
        }
    }
}
