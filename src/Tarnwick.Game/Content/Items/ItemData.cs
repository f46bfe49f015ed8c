using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Items;

/// <summary>
/// A skin, weapon or shield. Ownership and the current choices live in the saved progress and are
/// read on every access. Pictures and the template are named by id; the template is looked up
/// once, when the catalogue is loaded, and the pictures are filled in by the screens that draw them.
/// </summary>
public sealed class ItemData
{
    public enum ItemType
    {
        Skin = 0,
        Weapon = 1,
        Shield = 2,
    }

    public enum CollectionType
    {
        Coin = 0,
        Gift = 1,
        Default = 2,
        Daily = 3,
    }

    private readonly string id;
    private readonly string itemName;
    private readonly ItemType type;
    private readonly CollectionType collection;
    private readonly string iconId;
    private readonly string templateId;
    private readonly GameObject? template;

    public ItemData(string id, string itemName, ItemType type, CollectionType collection,
        string templateId = "", string iconId = "", GameObject? template = null)
    {
        this.id = id;
        this.itemName = itemName;
        this.type = type;
        this.collection = collection;
        this.templateId = templateId;
        this.iconId = iconId;
        this.template = template;
    }

    public string Id => id;

    public string ItemName => itemName;

    public ItemType Type => type;

    public CollectionType Collection => collection;

    /// <summary>Id of the picture for shop tiles and reward screens.</summary>
    public string IconId => iconId;

    /// <summary>The item's picture in colour (shop cells, reward screens); drawn from the template and set once by the UI's authoring.</summary>
    public Sprite? IconSprite { get; set; }

    /// <summary>The picture's silhouette edge (the gift bar).</summary>
    public Sprite? OutlineSprite { get; set; }

    /// <summary>The picture's silhouette, filled as the gift bar fills.</summary>
    public Sprite? InnerSprite { get; set; }

    public string TemplateId => templateId;

    /// <summary>The character (skin) or the object for its slot (weapon, shield); null when the catalogue was loaded without it.</summary>
    public GameObject? Template => template;

    public bool Own
    {
        get => GameData.GetItemOwn(id);
        set => GameData.SetItemOwn(id, value);
    }

    /// <summary>Whether the id is any of the three current choices, whatever this item's own type.</summary>
    public bool IsCurrent => id == GameData.CurSkin || id == GameData.CurWeapon || id == GameData.CurShield;

    /// <summary>Equips an owned item that is not already current (raises SkinChanged through the save).</summary>
    public void Select()
    {
        if (!Own || IsCurrent) return;
        switch (type)
        {
            case ItemType.Skin: GameData.CurSkin = id; break;
            case ItemType.Weapon: GameData.CurWeapon = id; break;
            case ItemType.Shield: GameData.CurShield = id; break;
            default: throw new ArgumentOutOfRangeException(nameof(Type), type, $"Item '{id}' has no slot of this type.");
        }
    }

    public override string ToString() => id;
}
