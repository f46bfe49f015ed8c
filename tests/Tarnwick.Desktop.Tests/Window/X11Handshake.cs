using System.Net.Sockets;

namespace Tarnwick.Desktop.Tests.Window;

/// <summary>
/// Knocks on a local X server as a client does: connects to its socket and sends the connection
/// set-up. Only a server that answers "success" takes clients; a bare socket connect can succeed
/// while the server is still starting or resetting.
/// </summary>
public static class X11Handshake
{
    /// <summary>Waits until display <paramref name="number"/> accepts a client; false and the last failure when it never does.</summary>
    public static bool WaitUntilAccepted(int number, TimeSpan timeout, out string lastFailure)
    {
        var deadline = DateTime.UtcNow + timeout;
        lastFailure = "not tried";
        while (true)
        {
            if (TryOnce(number, out lastFailure)) return true;
            if (DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(50);
        }
    }

    public static bool TryOnce(int number, out string failure)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = 2000;
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            // Little-endian, protocol 11.0, no authorisation: twelve bytes.
            socket.Send([(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
            var answer = new byte[1];
            if (socket.Receive(answer) != 1)
            {
                failure = "the server closed the connection";
                return false;
            }
            failure = answer[0] switch
            {
                1 => "",
                0 => "the server refused the connection",
                _ => "the server asked for authorisation",
            };
            return answer[0] == 1;
        }
        catch (SocketException e)
        {
            failure = e.Message;
            return false;
        }
    }
}
