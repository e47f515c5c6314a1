namespace Hivestack.Engine.Preferences;

/// <summary>
/// The store file is there but is not a store of the running product that can be trusted: not a
/// database, damaged, of another shape, or holding a row that makes no sense.
/// </summary>
public sealed class PreferenceStoreUnreadableException : Exception
{
    public PreferenceStoreUnreadableException()
    {
    }

    public PreferenceStoreUnreadableException(string message)
        : base(message)
    {
    }

    public PreferenceStoreUnreadableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
