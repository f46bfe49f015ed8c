using Tarnwick.UI.Popups;

namespace Tarnwick.UI;

/// <summary>The screen of a running match: the level number, the corners and the skip button.</summary>
public sealed class InGamePopup : BasePopup;
