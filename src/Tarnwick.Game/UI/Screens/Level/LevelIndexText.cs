using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.UI;

/// <summary>Shows "LV.n" for the saved level; an offset of 1 names the level just won on a screen opened after it.</summary>
public sealed class LevelIndexText : Behaviour
{
    public Text? text;
    public int offset;

    protected override void OnEnable()
    {
        text?.SetNumber("LV.", GameData.CurrentLevel - offset + 1);
    }
}
