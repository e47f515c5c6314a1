namespace Hivestack.Ads;

/// <summary>Lets one "not loaded" report of its ad kind through every <see cref="DELAY_TIME"/> seconds.</summary>
public sealed class WaitLogEvent(RequestType requestType)
{
    public const float DELAY_TIME = 5.0f;

    private readonly RequestType m_requestType = requestType;

    public float waitTime;

    public RequestType CurType => m_requestType;

    public void Update(float deltaTime)
    {
        if (waitTime > 0)
        {
            waitTime -= deltaTime;
        }
    }

    public bool IsReadyLogEvent() => waitTime <= 0;

    public void AddDelayTime() => waitTime += DELAY_TIME;

    public void RemoveTime() => waitTime = 0;
}
