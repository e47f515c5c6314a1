namespace Hivestack.Core.Messaging;

/// <summary>A bus handler; it reads the payload's items by position.</summary>
public delegate void BroadcastCallBack(object[] _objs);
