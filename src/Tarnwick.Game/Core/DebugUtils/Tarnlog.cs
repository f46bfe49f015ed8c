using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.DebugUtils;

/// <summary>The game's tagged logger: every line starts with the calling class and method.</summary>
public static class Tarnlog
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Log(params object?[] os) => Write(LogLevel.Info, $"{GetMethod(false)}: {Join(os)}");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(params object?[] os) => Write(LogLevel.Error, $"{GetMethod(false)}: {Join(os)}");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogFormat(string format, params object?[] os) =>
        Write(LogLevel.Info, $"{GetMethod(false)}: {string.Format(ValidateFormat(format), os)}");

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogErrorFormat(string format, params object?[] os) =>
        Write(LogLevel.Error, $"{GetMethod(true)}: {string.Format(ValidateFormat(format), os)}");

    /// <summary>The tag of the method two calls up (the caller of Log and the like), coloured red or green.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetMethod(bool e)
    {
        var method = new StackFrame(2, needFileInfo: false).GetMethod();
        var type = method?.DeclaringType;
        // Lambdas and iterators live in compiler-made nested types: name the type that wrote them.
        while (type is not null && type.Name.StartsWith('<') && type.DeclaringType is not null) type = type.DeclaringType;
        var className = type?.Name ?? "NoClassName";
        var methodName = method?.Name ?? "";
        return (e ? "<color=red>" : "<color=green>") + className + "." + methodName + "</color>";
    }

    public static string ValidateFormat(string? format) => string.IsNullOrEmpty(format) ? "{0}" : format;

    private static string Join(object?[]? os)
    {
        var sb = new StringBuilder();
        if (os is null) return "";
        foreach (var o in os)
        {
            var text = o?.ToString() ?? "Null";
            if (sb.Length == 0) sb.Append(text);
            else sb.Append(", ").Append(text);
        }
        return sb.ToString();
    }

    private static void Write(LogLevel level, string message)
    {
        if (GameEngine.HasCurrent) GameEngine.Current.Log.Write(level, "", message);
        else Console.Error.WriteLine(message);
    }
}
