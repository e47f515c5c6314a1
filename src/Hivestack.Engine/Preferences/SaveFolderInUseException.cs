namespace Hivestack.Engine.Preferences;

/// <summary>Another running copy of the game holds the save folder.</summary>
public sealed class SaveFolderInUseException : Exception
{
    public SaveFolderInUseException()
    {
    }

    public SaveFolderInUseException(string message)
        : base(message)
    {
    }

    public SaveFolderInUseException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
