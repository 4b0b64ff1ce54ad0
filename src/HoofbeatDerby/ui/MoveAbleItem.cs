using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.UI;

/// <summary>One kind of flying item of the coin effect: what it is made from, and its kind.</summary>
public sealed class MoveAbleItem
{
    /// <summary>The flying item; it carries an <see cref="EffectItem"/>.</summary>
    public Template? itemTemplate;

    public CoinMoveEffect.ItemType itemType;
}
