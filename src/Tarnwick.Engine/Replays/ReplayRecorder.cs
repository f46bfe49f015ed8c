using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Replays;

/// <summary>
/// Records a run as it is played: hears the host's inputs through <see cref="InputModule.Listener"/>
/// and writes each frame to the file as soon as it is over (so a run that crashed is there up to
/// its last frame). The host calls <see cref="BeginFrame"/> before the tick and <see cref="EndFrame"/> after.
/// Only what the host feeds between frames is recorded: input the game makes itself during a tick
/// (a key driving the joystick) is made again when the run is replayed.
/// </summary>
public sealed class ReplayRecorder : IInputListener, IDisposable
{
    private readonly StreamWriter _file;
    private readonly List<RecordedInput> _inputs = [];
    private float _deltaTime;
    private int _width, _height;
    private bool _listening = true;

    public ReplayRecorder(string path, ReplayLog start)
    {
        _file = new StreamWriter(path, append: false) { NewLine = "\n" };
        _file.Write(start.Header());
        _file.Flush();
    }

    public int FramesWritten { get; private set; }

    public void Heard(RecordedInput input)
    {
        if (_listening) _inputs.Add(input);
    }

    public void BeginFrame(float deltaTime, int width, int height)
    {
        _listening = false;
        _deltaTime = deltaTime;
        _width = width;
        _height = height;
    }

    public void EndFrame(GameEngine engine)
    {
        _file.WriteLine(ReplayLog.Line(new ReplayFrame(_deltaTime, _width, _height, _inputs, StateHash.Of(engine))));
        _inputs.Clear();
        _listening = true;
        if (++FramesWritten % 60 == 0) _file.Flush();
    }

    public void Dispose() => _file.Dispose();
}
