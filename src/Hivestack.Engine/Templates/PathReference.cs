namespace Hivestack.Engine.Templates;

/// <summary>A template property naming an object of the same copy by its path; resolved once the copy is built.</summary>
internal sealed record PathReference(string Path);
