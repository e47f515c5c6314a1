/*
 * Records window lifecycle calls for tests to compare in order. Each override adds its step to the
 * journal through Note, and InitMsg and ClearMsg also subscribe and unsubscribe Hear, so
 * MessagesHeard shows whether a window was listening when a ScoreChange was sent. Subclasses add
 * only a type name.
 */
using Hivestack.Core.Messaging;
using Hivestack.UI.Framework;

namespace Hivestack.Tests.UI;

/// <summary>
/// Test windows that write every lifecycle step into one journal (of the thread) as "Name.Step".
/// Their settings come from the templates the tests write (<see cref="Template"/>).
/// </summary>
public abstract class ProbeWindow : BaseWindow
{
    /// <summary>
    /// A ThreadStatic initializer would run on one thread only, so Journal creates the list on
    /// first use in each thread. Entries stay until a caller clears them.
    /// </summary>
    [ThreadStatic]
    private static List<string>? journal;

    public static List<string> Journal => journal ??= [];

    public int MessagesHeard { get; set; }

    /// <summary>
    /// The name serves twice, as "Win_" plus name for the object and as the component type. Pass
    /// info as bare JSON members without a leading comma; an empty string adds neither members nor
    /// comma.
    /// </summary>
    public static string Template(string name, string info) => $$"""
        { "name": "Win_{{name}}",
          "components": [
            { "$type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            { "$type": "CanvasGroup" },
            { "$type": "WindowInfo" {{(info.Length == 0 ? "" : ", " + info)}} },
            { "$type": "{{name}}" } ],
          "children": [
            { "name": "Panel",
              "components": [
                { "$type": "RectTransform", "anchorMin": [0.5, 0.5], "anchorMax": [0.5, 0.5], "pivot": [0.5, 0.5], "sizeDelta": [400, 300] },
                { "$type": "Image" } ] } ] }
        """;

    public override void InitCtrl() => Note("InitCtrl");

    public override void OnPreOpen() => Note("OnPreOpen");

    public override void InitMsg()
    {
        Note("InitMsg");
        Send.RegisterMsg(SendType.ScoreChange, Hear);
    }

    public override void OnOpen() => Note("OnOpen");

    public override void ClearMsg()
    {
        Note("ClearMsg");
        // Must name the same message and handler as InitMsg, or the window would go on counting
        // after it has closed.
        Send.UnregisterMsg(SendType.ScoreChange, Hear);
    }

    public override void OnPreClose() => Note("OnPreClose");

    public override void OnClose()
    {
        // Noted before the base call, so this step precedes anything the base class causes to be
        // journalled.
        Note("OnClose");
        base.OnClose();
    }

    private void Hear(object[] objs) => MessagesHeard++;

    private void Note(string step) => Journal.Add(WindowName + "." + step);
}
