using Hivestack.Economy.CEOs;
using Hivestack.Economy.Factories;
using Hivestack.UI.Windows;

namespace Hivestack.UI.Framework;

/// <summary>
/// What a window that needs arguments is shown with when it is opened on its own, on a
/// started game (the developer's --open, the checks over every window): the first floor to
/// prestige, 2 h 10 min away with the first 5 min paid, the first hired CEO (the first CEO when none is hired), the import
/// of a code of the save as it is (the question asked before an import). Other
/// windows take none.
/// </summary>
public static class WindowSamples
{
    public const long OFFLINE_SECONDS = 7800;

    /// <summary>The part of <see cref="OFFLINE_SECONDS"/> the managers worked: the cap without CEO bonus.</summary>
    public const long OFFLINE_PAID_SECONDS = 300;

    public static object[] ArgsFor(string window) => window switch
    {
        nameof(ResetFloorWindow) when FirstFloor() is { } floor => [floor],
        nameof(OfflineWindow) => [OFFLINE_PAID_SECONDS, OFFLINE_SECONDS],
        nameof(CEOUpgradeWindow) when CEOMgr.Instance.InfoList is { Count: > 0 } ceos =>
            [ceos.FirstOrDefault(static ceo => ceo.Lv > 0) ?? ceos[0]],
        nameof(ConfirmWindow) when Core.Save.SaveCode.TryRead(Core.Save.SaveCode.Write(Engine.Preferences.Prefs.Store.Snapshot()), out _) is { } save =>
            [SettingWindow.ImportQuestion(save, "from the clipboard")],
        _ => [],
    };

    private static Economy.Floors.FloorInfo? FirstFloor() =>
        FactoryMgr.Instance.GetCurrentFactory() is { FloorDic.Count: > 0 } factory ? factory.GetFloorInfoFromID(factory.FloorDic.Keys.Min()) : null;
}
