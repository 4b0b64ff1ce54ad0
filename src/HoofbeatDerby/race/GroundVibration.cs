using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Services;

namespace HoofbeatDerby.Race;

/// <summary>
/// Hoof-beat haptics of the player's horse. Sits on every horse model; on the player's it keeps
/// track of the other horses close by (a 1.4 m sphere), so a beat in a crowd feels different from a
/// beat alone. The run animation's hoof events call <see cref="OnGroundTouch"/> and <see cref="OnGroundRun"/>.
/// </summary>
public sealed class GroundVibration : MonoBehaviour
{
    /// <summary>Tag every horse model carries, so the player's sphere can tell horses from track volumes.</summary>
    public const string meshTap = "HorseMesh";

    /// <summary>Radius of the "horses close by" sphere.</summary>
    public const float NearRadius = 1.4f;

    public bool isPlayer;

    public HapticsFeedback? hapticsFeedback;

    /// <summary>Object ids of the other horse models now inside the player's sphere.</summary>
    public List<int> playersList = new();

    /// <summary>Variant of the crowd pattern for the next beat; alternates 1, 0, 1, …</summary>
    public int multipleHorseToggleEffect = 1;

    protected internal override void Start()
    {
        gameObject.tag = meshTap;
        var sphere = gameObject.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = NearRadius;
        hapticsFeedback = HapticsFeedback.Instance;
        if (isPlayer)
        {
            gameObject.AddComponent<Rigidbody>().isKinematic = true;
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!isPlayer || !other.gameObject.CompareTag(meshTap))
        {
            return;
        }

        var id = other.gameObject.instanceId;
        if (!playersList.Contains(id))
        {
            playersList.Add(id);
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!isPlayer || !other.gameObject.CompareTag(meshTap))
        {
            return;
        }

        playersList.Remove(other.gameObject.instanceId);
    }

    /// <summary>A hoof touched the ground.</summary>
    public void OnGroundTouch()
    {
        if (!isPlayer || hapticsFeedback is null)
        {
            return;
        }

        if (!HorseController.isPointerDown)
        {
            hapticsFeedback.HapticsOnSingleHorseRunNoInteraction();
        }
        else if (playersList.Count < 2)
        {
            hapticsFeedback.HapticsOnSingleHorseRun();
        }
        else
        {
            hapticsFeedback.HapticsMoreSingleHorseRun(multipleHorseToggleEffect);
            multipleHorseToggleEffect = (multipleHorseToggleEffect + 1) % 2;
        }
    }

    /// <summary>A sprinting stride.</summary>
    public void OnGroundRun()
    {
        if (!isPlayer || hapticsFeedback is null)
        {
            return;
        }

        if (HorseController.isPointerDown && HorseController.isSprinting)
        {
            hapticsFeedback.HapticsOnSingleHorseRun();
        }
    }
}
