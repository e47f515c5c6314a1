namespace Hivestack.UI.Framework;

/// <summary>A window that a manager asks for by name with arguments (a floor, a time away): it takes them and opens itself.</summary>
public interface IOpenedWithArgs
{
    void OpenWith(object[] args);
}
