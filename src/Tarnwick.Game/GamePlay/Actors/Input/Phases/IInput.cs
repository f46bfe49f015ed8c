namespace Tarnwick.Inputs;

/// <summary>A source of primary-pointer phases; <see cref="ReceiveInput"/> is called once per frame.</summary>
public interface IInput
{
    event Action<InputData>? OnInputChanged;

    /// <summary>Drops every subscriber and starts released.</summary>
    void Init();

    void ReceiveInput();
}
