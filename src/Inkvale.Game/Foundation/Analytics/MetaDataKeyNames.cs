namespace Inkvale.Game.Foundation.Analytics;

/// <summary>The game's numbered analytics property keys; their wire keys are in <see cref="TallyoAPI.MetaDataKeys"/>.</summary>
public enum MetaDataKeyNames
{
    GameName = 0,
    GameId = 1,
    Timestamp = 2,
    Platform = 3,
    DeviceModel = 4,
    DeviceId = 5,
    Region = 6,
    UserId = 7,
    GuildId = 9,
    GuildName = 10,
    PlayerLevel = 11,
    TimeZone = 12,
    Position = 16,
    Provider = 22,
    Url = 23,
    PackageName = 24,
    Country = 26,
    FromBackground = 27,
    Version = 28,
    Build = 29,
    EventSource = 30,
}
