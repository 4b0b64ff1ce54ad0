using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Content.UI;

/// <summary>Removes a flying label's own canvas once the label has arrived and removed itself.</summary>
internal sealed class FlyingCoinCanvas : MonoBehaviour
{
    protected internal override void LateUpdate()
    {
        foreach (var child in transform.children)
        {
            if (child.gameObject.Exists() && !child.gameObject.isDestroyPending)
            {
                return;
            }
        }

        GameObject.Destroy(gameObject);
    }
}
