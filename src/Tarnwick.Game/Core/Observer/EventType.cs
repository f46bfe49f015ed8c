namespace Tarnwick.Observer;

/// <summary>Events of the game's bus.</summary>
public enum EventType
{
    CoinChanged = 0,
    GiftProgressChanged = 1,
    KeyChanged = 2,
    SkinChanged = 3,
}
