namespace Hivestack.Window.Tests;

/// <summary>Marks a test class whose tests together take much longer than most: <see cref="LongestFirstOrderer"/> starts it first.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute : Attribute;
