namespace Tarnwick.GamePlay;

/// <summary>Marks a damage source whose blast goes round a raised shield (a bomb's explosion).</summary>
public interface IBlastSource;
