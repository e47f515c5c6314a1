using System.Globalization;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Framework;

/// <summary>
/// Moves an element out of the way of a screen notch on tall phones running Android
/// versions before 9 (API level 28), which do not keep content out of the notch
/// themselves. Anywhere the Android version cannot be read (every desktop) the element
/// stays where its template put it.
/// </summary>
public sealed class SafeAdapt : Behaviour
{
    /// <summary>Screen classes by width over height.</summary>
    public enum Device
    {
        Phone = 0,
        PhoneX = 1,
        Ipad = 2,
    }

    public const int NOTCH_SAFE_API_LEVEL = 28;

    // The Android API level read from the platform; null while unknown.
    [ThreadStatic]
    private static int? _sdkVersion;

    [ThreadStatic]
    private static bool versionRead;

    public Device device = Device.Phone;

    public float AdaptMoveY { get; set; } = -88;

    /// <summary>The Android API level in an operating-system description ("…API-27 …" gives 27), or null when it names none.</summary>
    public static int? ReadApiLevel(string description)
    {
        var dash = description.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            return null;
        }
        var digits = description.Substring(dash + 1, Math.Min(3, description.Length - dash - 1));
        return int.TryParse(digits, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var level) ? level : null;
    }

    /// <summary>Tall phones are at most half as wide as high; tablets wider than 0.7.</summary>
    public static Device Classify(int width, int height)
    {
        var ratio = (float)width / height;
        if ((double)ratio > 0.7)
        {
            return Device.Ipad;
        }
        return ratio <= 0.5f ? Device.PhoneX : Device.Phone;
    }

    /// <summary>Moves the element when the platform is an Android older than 9 on a tall screen; answers whether it moved.</summary>
    public bool Adapt(string? androidDescription, int screenWidth, int screenHeight)
    {
        if (_sdkVersion is null && !versionRead)
        {
            versionRead = true;
            if (androidDescription is not null && ReadApiLevel(androidDescription) is { } level)
            {
                _sdkVersion = level;
            }
        }
        // No readable Android version: nothing is known about a notch, so the layout stays as authored.
        if (_sdkVersion is not { } version || version >= NOTCH_SAFE_API_LEVEL)
        {
            return false;
        }
        device = Classify(screenWidth, screenHeight);
        if (Transform is not RectTransform rect)
        {
            Log.Error("RectTransfrom is null!");
            return false;
        }
        if (device != Device.PhoneX)
        {
            return false;
        }
        // The shift counts upward (−88 is down, away from the notch); the canvas's y grows downward.
        rect.AnchoredPosition -= new System.Numerics.Vector2(0, AdaptMoveY);
        return true;
    }

    /// <summary>Forgets the version read, for the next run.</summary>
    public static void ResetVersion()
    {
        _sdkVersion = null;
        versionRead = false;
    }

    protected override void Awake()
    {
        if (!versionRead)
        {
            EngineStatics.Register(ResetVersion);
        }
        Adapt(OperatingSystem.IsAndroid() ? System.Runtime.InteropServices.RuntimeInformation.OSDescription : null, Screen.Width, Screen.Height);
    }
}
