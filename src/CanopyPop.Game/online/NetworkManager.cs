using System.Collections;
using CanopyPop.Engine;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Online;

/// <summary>
/// The online hub, kept across scene loads: the sign-in state and the managers of the player's
/// data, gems and friends. Its events tell the managers and the displays when the player signs in
/// and out and when friends, pictures and leaderboards have come in.
/// </summary>
public sealed class NetworkManager : Behaviour
{
    static NetworkManager() => Runtime.Resetting += ResetStatics;

    public static event Action? OnLoginEvent;
    public static event Action? OnLogoutEvent;
    public static event Action? OnFriendsOnMapLoaded;
    public static event Action? OnPlayerPictureLoaded;
    public static event Action? OnLevelLeadboardLoaded;

    public static NetworkManager? THIS;
    public static NetworkCurrencyManager? currencyManager;
    public static NetworkDataManager? dataManager;
    public static NetworkFriendsManager? friendsManager;
    public static ILoginManager? loginManager;
    public static List<LeadboardPlayerData> leadboardList = new();
    /// <summary>The signed-in player's social identifier.</summary>
    public static string socialID = "";
    private static string userID = "";

    /// <summary>Passed to the login, which does not use it.</summary>
    public string titleId = "canopy-pop";
    public bool isLoggedIn;
    private Routine? raiseOnMap;
    private string? pendingToken;

    /// <summary>
    /// True while a hub exists, its player is signed in to the backend and that player's profile is
    /// the one in force (a level begun before the sign-in reports nothing to the new account).
    /// </summary>
    public static bool SignedIn => THIS.IsAlive() && THIS!.isLoggedIn && THIS.Runtime.Profiles.Profile == OnlineProfile.NameFor(userID);

    protected override void OnCreate()
    {
        if (THIS.IsAlive() && THIS != this)
        {
            Object.Destroy();
            return;
        }
        THIS = this;
        if (Object.Transform.Parent == null) Object.KeepAcrossLoads();
    }

    protected override void OnStart()
    {
        if (THIS != this) return;
        loginManager = new BackendLogin();
        currencyManager = new NetworkCurrencyManager();
        friendsManager = new NetworkFriendsManager();
        dataManager = new NetworkDataManager();
        if (pendingToken is { } token) loginManager.LoginWithSocial(token, titleId);
        pendingToken = null;
    }

    protected override void OnDestroy()
    {
        if (THIS == this) THIS = null;
    }

    /// <summary>Signs in to the backend; asked before the managers exist (a sign-in remembered at start), it waits for them.</summary>
    public void LoginWithSocial(string accessToken)
    {
        if (loginManager == null) pendingToken = accessToken;
        else loginManager.LoginWithSocial(accessToken, titleId);
    }

    public void UpdateName(string userName) => loginManager?.UpdateName(userName);

    public bool IsYou(string id) => loginManager?.IsYou(id) ?? false;

    /// <summary>
    /// The backend identifier of the signed-in player. Setting another one turns the game to that
    /// player's own profile (see <see cref="OnlineProfile"/>): nothing of anyone's progress is erased.
    /// </summary>
    public static string UserID
    {
        get => userID;
        set
        {
            var runtime = THIS.IsAlive() ? THIS!.Runtime : Runtime.Current;
            userID = value;
            if (runtime == null) return;
            var store = runtime.Store;
            store.SetString(ProfileKeys.UserID, value);
            store.Flush();
            OnlineProfile.Follow(runtime);
        }
    }

    /// <summary>
    /// Setting it tells the listeners in the map scene: at once when the map is showing, else once
    /// the player is back on the map (with the state in force then).
    /// </summary>
    public bool IsLoggedIn
    {
        get => isLoggedIn;
        set
        {
            isLoggedIn = value;
            if (Runtime.Scenes.ActiveSceneName == MapScene.Name)
            {
                Raise(value);
                return;
            }
            if (raiseOnMap == null) raiseOnMap = StartRoutine(RaiseOnMap());
        }
    }

    private IEnumerator RaiseOnMap()
    {
        yield return Wait.Until(() => Runtime.Scenes.ActiveSceneName == MapScene.Name);
        raiseOnMap = null;
        OnlineProfile.Follow(Runtime);
        Raise(isLoggedIn);
    }

    private static void Raise(bool signedIn)
    {
        if (signedIn) OnLoginEvent?.Invoke();
        else OnLogoutEvent?.Invoke();
    }

    public static void PlayerPictureLoaded() => OnPlayerPictureLoaded?.Invoke();

    public static void FriendsOnMapLoaded()
    {
        if (THIS.IsAlive() && THIS!.Runtime.Scenes.ActiveSceneName == MapScene.Name) OnFriendsOnMapLoaded?.Invoke();
    }

    /// <summary>Tells the leaderboards that a fetch has filled <see cref="leadboardList"/>.</summary>
    public static void LevelLeadboardLoaded() => OnLevelLeadboardLoaded?.Invoke();

    private static void ResetStatics()
    {
        OnLoginEvent = null;
        OnLogoutEvent = null;
        OnFriendsOnMapLoaded = null;
        OnPlayerPictureLoaded = null;
        OnLevelLeadboardLoaded = null;
        THIS = null;
        currencyManager = null;
        dataManager = null;
        friendsManager = null;
        loginManager = null;
        leadboardList = new List<LeadboardPlayerData>();
        socialID = "";
        userID = "";
    }
}
