namespace Tarnwick.Desktop.Services.Rumble;

/// <summary>
/// One open input device that rumbles. It keeps at most one effect uploaded: a pattern replaces
/// it and plays it, and it is removed once its length has run out.
/// </summary>
internal sealed class RumblePad(string path, int fd)
{
    public const short NoEffect = -1;

    public string Path { get; } = path;

    public int Fd { get; } = fd;

    /// <summary>The id of the uploaded effect, or <see cref="NoEffect"/>.</summary>
    public short EffectId { get; private set; } = NoEffect;

    private long _endsAtMs;

    /// <summary>Uploads the feel in place of the last one and starts it; false (with why) when the device refused.</summary>
    public bool Play(IEvdevPort port, RumbleFeel feel, long nowMs, out string error)
    {
        var effect = FfEffect.Rumble(EffectId, feel);
        if (!port.Upload(Fd, ref effect, out error)) return false;
        EffectId = effect.Id;
        _endsAtMs = nowMs + feel.LengthMs;
        return port.Write(Fd, InputEvent.PlayEffect(EffectId), out error);
    }

    /// <summary>Removes the effect once it has played out; false (with why) when the device refused.</summary>
    public bool Settle(IEvdevPort port, long nowMs, out string error)
    {
        error = "";
        if (EffectId == NoEffect || nowMs < _endsAtMs) return true;
        var id = EffectId;
        EffectId = NoEffect;
        return port.Remove(Fd, id, out error);
    }

    /// <summary>Removes what is still uploaded, quietly, and closes the device.</summary>
    public void Close(IEvdevPort port)
    {
        if (EffectId != NoEffect) port.Remove(Fd, EffectId, out _);
        EffectId = NoEffect;
        port.Close(Fd);
    }
}
