using System.Collections;
using System.Reflection;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals;
using Hivestack.Goals.Tips;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI;

/// <summary>
/// Every window of the catalog, opened on a started game with its first floor open and with
/// the arguments the developer's --open gives it, found every control its code looks up: no control field of the window,
/// of its parts (panels, cards, list cells) or of the HUD copies it makes is left empty.
/// </summary>
public sealed class WindowControlsTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Windows()
    {
        var rows = new TheoryData<string>();
        foreach (var name in WindowCatalog.WindowNames)
        {
            rows.Add(name);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWindowFindsEveryControlItLooksUp(string window)
    {
        // A floor at work (income for the time away; the celebration has posed its animal), a
        // hired CEO and a tip on show, so the HUD has made its copies for both.
        game.BuildNextFloor();
        CEOMgr.Instance.InfoList[0].Upgrade(true);
        Send.SendMsg(SendType.ShowTip, [TipMgr.Instance.tipNews.infoList[0]]);
        game.Step();

        WindowRequests.Open(window, ArgsFor(window));
        game.Wait(0.5f);

        var shown = WindowMgr.Instance.GetWindow(window);
        Assert.NotNull(shown);
        Assert.True(shown.hasOpen, $"{window} did not open");
        var missing = new List<string>();
        Walk(shown, window, missing, new HashSet<object>(ReferenceEqualityComparer.Instance));
        Assert.True(missing.Count == 0, $"{window} did not find: {string.Join(", ", missing)}");
    }

    /// <summary>The developer's sample arguments; a tip window is shown a tip of its own kind.</summary>
    private static object[] ArgsFor(string window)
    {
        var tips = TipMgr.Instance;
        return window switch
        {
            nameof(TipGuideWindow) => [tips.tipGuide.infoList[0]],
            nameof(TipNewsWindow) => [tips.tipNews.infoList[0]],
            nameof(TipGiftWindow) => [tips.tipGift.GetGiftTip(TipGiftType.Cash)!],
            nameof(GoldItemWindow) => [tips.tipGift.GetGiftTip(TipGiftType.GoldProduct)!, FactoryMgr.Instance.CurFactoryID],
            _ => WindowSamples.ArgsFor(window),
        };
    }

    /// <summary>
    /// Checks the public fields the window's own classes declare: controls must be set, and
    /// the window's parts (panel and card classes, the components on list cells) are checked in turn.
    /// </summary>
    private static void Walk(object part, string path, List<string> missing, HashSet<object> seen)
    {
        if (!seen.Add(part))
        {
            return;
        }
        foreach (var field in part.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!IsWindowCode(field.DeclaringType))
            {
                continue;
            }
            var at = path + "." + field.Name;
            var value = field.GetValue(part);
            var isControl = typeof(Component).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(GameObject);
            if (isControl || IsPart(field.FieldType))
            {
                if (value is null)
                {
                    missing.Add(at);
                }
                else
                {
                    WalkInto(value, at, missing, seen);
                }
            }
            else if (value is IEnumerable items and not string && field.FieldType.IsGenericType && field.FieldType.GetGenericArguments().Any(IsPart))
            {
                var i = 0;
                foreach (var item in items)
                {
                    WalkInto(item, $"{at}[{i++}]", missing, seen);
                }
            }
        }
    }

    private static void WalkInto(object value, string at, List<string> missing, HashSet<object> seen)
    {
        if (value is ListView list)
        {
            foreach (var (row, cell) in list.VisibleCells)
            {
                foreach (var component in cell.Components.Where(static c => IsPart(c.GetType())))
                {
                    WalkInto(component, $"{at}[{row}]", missing, seen);
                }
            }
        }
        else if (IsPart(value.GetType()))
        {
            Walk(value, at, missing, seen);
        }
    }

    private static bool IsWindowCode(Type? type) => type?.Namespace == typeof(MainWindow).Namespace;

    /// <summary>A panel, card or cell class of the windows; another window is a row of its own.</summary>
    private static bool IsPart(Type type) => IsWindowCode(type) && !typeof(BaseWindow).IsAssignableFrom(type) && !type.IsEnum;
}
