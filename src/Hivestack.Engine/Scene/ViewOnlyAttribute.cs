namespace Hivestack.Engine.Scene;

/// <summary>
/// Marks a behaviour whose Update and LateUpdate only change what is shown (a billboard's
/// facing, a spinning prop, an effect's emission): while <see cref="Hosting.Application.ViewsOff"/>
/// is set they are not called. Nothing the game's logic reads may depend on them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ViewOnlyAttribute : Attribute
{
}
