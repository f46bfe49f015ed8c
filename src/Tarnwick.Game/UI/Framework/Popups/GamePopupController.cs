namespace Tarnwick.UI.Popups;

/// <summary>The game scene's popup stack.</summary>
public sealed class GamePopupController : BasePopupController;
