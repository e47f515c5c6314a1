using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>A text shown beside the pointer while it rests on this element or anything inside it; an empty text shows nothing.</summary>
public sealed class Tooltip : Component
{
    /// <summary>Asked each time the tooltip appears, so it tells what is true then.</summary>
    public Func<string>? Text { get; set; }
}
