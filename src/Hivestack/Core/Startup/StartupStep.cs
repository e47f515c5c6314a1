namespace Hivestack.Core.Startup;

/// <summary>One step of the start-up: the manager it sets up and the call that does it.</summary>
public sealed record StartupStep(string Manager, Action Run);
