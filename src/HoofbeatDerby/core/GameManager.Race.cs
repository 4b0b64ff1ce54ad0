using HoofbeatDerby.Race;

namespace HoofbeatDerby.Core;

/// <summary>The game manager's horse lists. Nothing in a race fills them; the detour logic reads the ordered one.</summary>
public partial class GameManager
{
    public List<HorseController> horseInTrackList = new();

    public List<HorseController> horseInTrackOrderList = new();
}
