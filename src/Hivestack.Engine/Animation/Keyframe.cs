namespace Hivestack.Engine.Animation;

/// <summary>A value at a time (seconds from the clip's start); values between keys are linear.</summary>
public readonly record struct Keyframe(float Time, float Value);
