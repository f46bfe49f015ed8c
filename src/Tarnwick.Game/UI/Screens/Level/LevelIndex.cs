using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Levels;

namespace Tarnwick.UI;

/// <summary>One cell of the level strip: boss, passed, current or next, with its number (none on a boss).</summary>
public sealed class LevelIndex : Behaviour
{
    public Image? background;
    public Text? indexText;
    public Sprite? passedSprite;
    public Sprite? currentSprite;
    public Sprite? nextSprite;
    public Sprite? bossSprite;

    public void Set(LevelData level)
    {
        if (background is not null)
            background.sprite = level.Boss ? bossSprite : level.Passed ? passedSprite : level.Current ? currentSprite : nextSprite;
        if (indexText is null) return;
        indexText.GameObject.SetActive(!level.Boss);
        indexText.SetNumber(level.Index + 1);
    }
}
