using Tarnwick.GameCore;
using Tarnwick.Items;

namespace Tarnwick.Authoring.Items;

/// <summary>Gives every catalogue item its pictures, drawn from its template once per engine and kept.</summary>
public static class ItemIcons
{
    public static void PaintAll(ItemDataManager catalogue)
    {
        foreach (var item in catalogue.items) Paint(item);
    }

    public static void Paint(ItemData item)
    {
        var pictures = GameServices.Current.Assets.Get($"item-pictures.{item.Id}", () => ItemIconRenderer.Render(item));
        item.IconSprite = pictures.Icon;
        item.OutlineSprite = pictures.Outline;
        item.InnerSprite = pictures.Inner;
    }
}
