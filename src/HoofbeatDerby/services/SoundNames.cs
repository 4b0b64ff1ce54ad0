namespace HoofbeatDerby.Services;

/// <summary>The game's sounds. The member names are also the clip lookup keys ("Sounds/" + name).</summary>
public enum SoundNames
{
    NONE = 0,
    MENUBG = 1,
    GAMEPLAYBG = 2,
    LEVELCOMPLETE = 3,
    LEVELFAILED = 4,
    BUTTONCLICK = 5,
    POPUP = 6,
    PARTYPOPPER = 7,
    CONTINUEBUTTONAPPEAR = 8,
    COUNTBEEP = 9,
    COUNTFINALBEEP = 10,
    HORSERUN = 11,
    REWARD = 12,
    UPGRADEBUTTON = 13,
    BUTTONLOCK = 14,
    COINCOLLECT = 15,
    HORSE_BREATHING = 16,
    CHEERING = 17,
}
