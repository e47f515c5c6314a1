namespace Hivestack.Core.Messaging;

/// <summary>Every message of the game's bus, by number; the comments give each payload in order.</summary>
public enum SendType
{
    /// <summary>Unused.</summary>
    TimeUpdate = 1,

    /// <summary>float progress of the scene load, 0 to below 1.</summary>
    LoadingProgress = 2,

    /// <summary>Unused.</summary>
    SignChane = 3,

    /// <summary>Unused.</summary>
    GradeChange = 4,

    /// <summary>Unused.</summary>
    ExpChange = 5,

    /// <summary>double change (requested − old balance), double new balance.</summary>
    GoldChange = 6,

    /// <summary>Unused.</summary>
    ScoreChange = 7,

    /// <summary>Unused.</summary>
    RoleChange = 8,

    /// <summary>int current sign-in day.</summary>
    SignDayChange = 9,

    /// <summary>int shop item id.</summary>
    TryUnLockItem = 10,

    /// <summary>the shop item's state.</summary>
    UnLockItemSuccess = 11,

    /// <summary>int item id now in use.</summary>
    UseItemChange = 12,

    /// <summary>int task id.</summary>
    TaskComplete = 13,

    /// <summary>the task type whose progress changed.</summary>
    TaskValueChange = 14,

    /// <summary>Unused.</summary>
    ProductProgressChange = 15,

    /// <summary>(empty)</summary>
    FactoryChange = 16,

    /// <summary>int FloorID, double gain before boost multipliers.</summary>
    FloorEarnCoin = 17,

    /// <summary>(empty)</summary>
    DiamondChange = 18,

    /// <summary>(empty)</summary>
    TrySetTotalSecondIncome = 19,

    /// <summary>mission type, double value, int id.</summary>
    MissionValueAdd = 20,

    /// <summary>(empty)</summary>
    FloorUnlock = 21,

    /// <summary>int factory id, int FloorID.</summary>
    FloorUpgrade = 22,

    /// <summary>int FloorID, string product id, the product.</summary>
    ProductMoveComplete = 23,

    /// <summary>int FloorID, int floor level.</summary>
    ShowRate = 24,

    /// <summary>(empty)</summary>
    CheckUnlockTimeChange = 25,

    /// <summary>int factory id.</summary>
    FactoryCoinChange = 26,

    /// <summary>int FloorID.</summary>
    ProductInfoChange = 27,

    /// <summary>(empty)</summary>
    CameraToLastLockFloor = 28,

    /// <summary>(empty)</summary>
    CEOUpgrade = 29,

    /// <summary>(empty)</summary>
    TotalBoostMulChange = 30,

    /// <summary>(empty)</summary>
    BoostBackpackChange = 31,

    /// <summary>boost type, long seconds remaining, float multiplier.</summary>
    BoostTime = 32,

    /// <summary>string name of the window that asks for it.</summary>
    ShowTopClose = 33,

    /// <summary>currency type, position vector where the icons start, int number of icons.</summary>
    ShowFlyCoin = 34,

    /// <summary>int mission index.</summary>
    MissionComplete = 35,

    /// <summary>(empty)</summary>
    MissionValueChange = 36,

    /// <summary>(empty)</summary>
    MissionTip = 37,

    /// <summary>(empty)</summary>
    FactoryCoinCollect = 38,

    /// <summary>(empty)</summary>
    OpenAutoCollect = 39,

    /// <summary>(empty)</summary>
    OpenBoost = 40,

    /// <summary>bool running.</summary>
    AutoCollectOpen = 41,

    /// <summary>bool running.</summary>
    SpeedBoostOpen = 42,

    /// <summary>long seconds spent away, after the offline cap.</summary>
    OfflineTimeGain = 43,

    /// <summary>(empty)</summary>
    SaveGame = 44,

    /// <summary>(empty)</summary>
    ShowFlyReward = 45,

    /// <summary>(empty)</summary>
    HideFlyReward = 46,

    /// <summary>(empty)</summary>
    HidePortal = 47,

    /// <summary>(empty)</summary>
    RefreshNewWorld = 48,

    /// <summary>int first factory id of the new world.</summary>
    WorldChange = 49,

    /// <summary>(empty)</summary>
    ShowPortal = 50,

    /// <summary>(empty)</summary>
    HideTopPanel = 51,

    /// <summary>(empty)</summary>
    ShowTopPanel = 52,

    /// <summary>(empty)</summary>
    CameraClosetChange = 53,

    /// <summary>(empty)</summary>
    NextFactory = 54,

    /// <summary>(empty)</summary>
    PreFactory = 55,

    /// <summary>the floor model.</summary>
    ShowNewFloor = 56,

    /// <summary>(empty)</summary>
    RefreshFloorView = 57,

    /// <summary>int FloorID, floor state.</summary>
    UnlockFloorSuccess = 58,

    /// <summary>(empty)</summary>
    UnlockAllView = 59,

    /// <summary>int FloorID.</summary>
    FloorPrestigeUpgrade = 60,

    /// <summary>(empty)</summary>
    ResearchRefresh = 61,

    /// <summary>(empty)</summary>
    AchievementProfitChange = 62,

    /// <summary>(empty)</summary>
    AchievementCanComplete = 63,

    /// <summary>achievement type, int product id, int amount.</summary>
    AddAchievement = 64,

    /// <summary>the tip object to show.</summary>
    ShowTip = 65,

    /// <summary>int factory id.</summary>
    ClickCollectFactory = 66,

    /// <summary>int factory id, int FloorID, int the floor's new level; sent by the floor for every level it gains, in any factory.</summary>
    FloorLevelUp = 67,

    /// <summary>int the hired CEO's index; sent by CEOMgr for every hire.</summary>
    CEOHired = 68,

    /// <summary>int the achievement's index; sent by the achievement when it is claimed.</summary>
    AchievementComplete = 69,

    /// <summary>string the placement; sent by AdManager when a sponsor break has run to its end and grants its reward.</summary>
    SponsorBreakRewarded = 70,

    /// <summary>string name of the window that opened (sent by WindowMgr).</summary>
    WindowOpened = 71,

    /// <summary>(empty) a sector of the turning wheel passed the pointer (sent by SpinWindow).</summary>
    SpinWheelTick = 72,

    /// <summary>(empty) the wheel came to rest on its prize (sent by SpinWindow).</summary>
    SpinWheelStop = 73,

    /// <summary>int whole seconds the sponsor card's countdown now shows (sent by SponsorCardView).</summary>
    SponsorCountdown = 74,
}
