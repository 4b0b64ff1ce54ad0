using System.Numerics;
using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;
using ManagerType = HoofbeatDerby.Rewards.ManagersController.ManagerType;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The race screen's row of hired specialists: a face per hire with a ring that empties as its time
/// runs out and a word on what it does, gone at the expiry. It also lets go of hires whose time ran
/// out (their saved flag), and on the first race of a run pays what the groom earned while the game
/// was closed. The ring is a fill, not a clock text, so a running hire costs no garbage per frame.
/// </summary>
public sealed class SpecialistsHudStrip : MonoBehaviour
{
    /// <summary>How often hires that ran out are let go.</summary>
    public const float ReleaseCheckSeconds = 1f;

    public Badge[] badges = Array.Empty<Badge>();

    /// <summary>Where the right-most badge's centre sits, and the step to the next one leftwards (the row packs to the right).</summary>
    public Vector2 firstSlot;

    public float slotSpacing = 74f;

    private float sinceReleaseCheck;

    protected internal override void Start()
    {
        Refresh();
        var gm = GameManager.Instance;
        if (gm.Exists())
        {
            gm.PayAwayEarningsOnce();
        }
    }

    protected internal override void Update()
    {
        Refresh();
        sinceReleaseCheck += Time.unscaledDeltaTime;
        if (sinceReleaseCheck < ReleaseCheckSeconds)
        {
            return;
        }

        sinceReleaseCheck = 0f;
        if (SpecialistEffects.ReleaseExpired())
        {
            var prefs = UserPrefs.Instance;
            if (prefs.Exists())
            {
                prefs.Save();
            }
            else
            {
                Log.Warning("Specialists: no save-data component; the expired hire is let go with the next save");
            }
        }
    }

    private void Refresh()
    {
        var changed = false;
        foreach (var badge in badges)
        {
            if (badge is null || !badge.root.Exists())
            {
                continue;
            }

            var left = SpecialistEffects.TimeLeft(badge.type);
            var on = left > TimeSpan.Zero;
            if (badge.root.activeSelf != on)
            {
                badge.root.SetActive(on);
                changed = true;
            }

            if (on && badge.timeRing.Exists())
            {
                var whole = SpecialistEffects.HireTime(badge.type).TotalSeconds;
                badge.timeRing.fillAmount = whole > 0 ? (float)(left.TotalSeconds / whole) : 0f;
            }
        }

        if (changed)
        {
            PackToTheRight();
        }
    }

    private void PackToTheRight()
    {
        var slot = 0;
        for (var i = badges.Length - 1; i >= 0; i--)
        {
            var badge = badges[i];
            if (badge is null || !badge.root.Exists() || !badge.root.activeSelf || badge.root.transform is not RectTransform rect)
            {
                continue;
            }

            rect.anchoredPosition = firstSlot - new Vector2(slotSpacing * slot, 0f);
            slot++;
        }
    }

    /// <summary>One hire's badge.</summary>
    public sealed class Badge
    {
        public Badge(ManagerType type, GameObject root, Image? timeRing)
        {
            this.type = type;
            this.root = root;
            this.timeRing = timeRing;
        }

        public ManagerType type { get; }

        public GameObject root { get; }

        public Image? timeRing { get; }
    }
}
