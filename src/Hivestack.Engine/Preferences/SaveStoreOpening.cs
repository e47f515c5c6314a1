namespace Hivestack.Engine.Preferences;

/// <summary>The result of opening the save folder: the store, the lock that keeps other copies out, and any recovery that happened.</summary>
public sealed record SaveStoreOpening(IPreferenceStore Store, IDisposable Lock, string? MovedAsidePath);
