namespace CanopyPop.Wire.Backend;

/// <summary>The event keys the game logs with the backend.</summary>
public static class EventKeys
{
    public const string SetReachedLevel = "SetReachedLevel";
    public const string GetReachedLevel = "GetReachedLevel";
    public const string SetStars = "SetStars";
    public const string GetStars = "GetStars";
    public const string ScoreLevel = "ScoreLevel";
    public const string SetBoosts = "SetBoosts";
    public const string GetBoosts = "GetBoosts";
    public const string AddCurrency = "AddCurrency";
    public const string SpendCurrency = "SpendCurrency";
    public const string SetCurrency = "SetCurrency";
    public const string GetCurrency = "GetCurrency";
}

/// <summary>Attribute names of the events.</summary>
public static class EventAttributes
{
    public const string Level = "Level";
    public const string Stars = "Stars";
    public const string Score = "Score";
    public const string Boosts = "Boosts";
    public const string Value = "Value";
}

/// <summary>Names inside an event reply's script data.</summary>
public static class ScriptDataNames
{
    /// <summary>"GetReachedLevel": <c>{"player_Data":{"level":7}}</c>.</summary>
    public const string PlayerData = "player_Data";
    public const string PlayerLevel = "level";

    /// <summary>"GetStars": <c>{"stars_data":[{"Level":"7","Stars":3}]}</c>.</summary>
    public const string StarsData = "stars_data";
    public const string StarsLevel = "Level";
    public const string StarsCount = "Stars";

    /// <summary>"GetBoosts": <c>{"boosts_Data":{"Boosts":"{\"AimBoost\":2}"}}</c>, absent while nothing is stored.</summary>
    public const string BoostsData = "boosts_Data";
    public const string Boosts = "Boosts";

    /// <summary>"GetCurrency" and the three currency events: <c>{"currency_Data":{"Value":120}}</c>.</summary>
    public const string CurrencyData = "currency_Data";
    public const string CurrencyValue = "Value";
}

/// <summary>The boost names a boosts object may hold.</summary>
public static class BoostNames
{
    public const string ExtraSwitchBallsBoost = "ExtraSwitchBallsBoost";
    public const string ColorBallBoost = "ColorBallBoost";
    public const string AimBoost = "AimBoost";

    public static readonly IReadOnlyList<string> All = [ExtraSwitchBallsBoost, ColorBallBoost, AimBoost];
}

/// <summary>Leaderboard short codes.</summary>
public static class LeaderboardCodes
{
    /// <summary>The board of reached levels, fed by "SetReachedLevel".</summary>
    public const string Level = "Level";

    /// <summary>Per-level score boards, fed by "ScoreLevel": "LB.Level.7".</summary>
    public const string LevelScorePrefix = "LB.Level.";

    public static string ForLevel(int level) => LevelScorePrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Error codes a backend reply may carry under the name "code" of its errors.</summary>
public static class BackendErrorCodes
{
    public const string NotSocial = "NOTSOCIAL";
    public const string AccountAlreadyLinked = "ACCOUNT_ALREADY_LINKED";
    public const string InvalidToken = "INVALID_TOKEN";
    public const string TooManyRequests = "TOO_MANY_REQUESTS";
}
