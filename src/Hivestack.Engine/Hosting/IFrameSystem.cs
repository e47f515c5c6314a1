namespace Hivestack.Engine.Hosting;

/// <summary>An engine system advanced once per frame after the behaviours (tweens, animators, particles).</summary>
public interface IFrameSystem
{
    void Advance();
}
