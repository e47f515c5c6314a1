/*
 * Builds an AnimatorController from JSON text in one pass: states first, then the optional default
 * state, then the optional transitions. Read drives the work, ReadClip turns each state into a
 * clip with its tracks, and AddTransition gathers a transition's conditions before registering it.
 * The helpers let their exceptions rise to Read, which adds the asset path, so they need no error
 * handling of their own.
 */
using System.Text.Json;

namespace Hivestack.Engine.Animation;

/// <summary>
/// Reads a controller from JSON:
/// <code>
/// { "default": "Idle",
///   "states": [ { "name": "Idle", "loop": true, "length": 1,
///                 "tracks": [ { "path": "Panel", "property": "ScaleX", "keys": [[0, 1], [0.5, 1.2]] } ] } ],
///   "transitions": [ { "from": "Idle", "to": "Open", "when": { "open": true } },
///                    { "to": "Shake", "trigger": "hit" },
///                    { "from": "Shake", "to": "Idle", "atEnd": true } ] }
/// </code>
/// A transition without "from" leaves any state; "when" lists bool parameters and their values.
/// </summary>
public static class AnimatorControllerReader
{
    public static AnimatorController Read(string json, string where)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        var controller = new AnimatorController();
        // A missing required property, a value of the wrong JSON type or an unknown property name
        // throws one of the types filtered below, and all become InvalidDataException.
        try
        {
            foreach (var state in root.GetProperty("states").EnumerateArray())
            {
                controller.State(ReadClip(state));
            }
            if (root.TryGetProperty("default", out var initial))
            {
                controller.Default(initial.GetString()!);
            }
            if (root.TryGetProperty("transitions", out var transitions))
            {
                foreach (var transition in transitions.EnumerateArray())
                {
                    AddTransition(controller, transition);
                }
            }
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or ArgumentException or FormatException)
        {
            throw new InvalidDataException($"{where}: {e.Message}", e);
        }
        return controller;
    }

    private static AnimationClip ReadClip(JsonElement state)
    {
        // A state without "loop" plays once, since the missing property short-circuits to false.
        var clip = new AnimationClip(state.GetProperty("name").GetString()!, state.TryGetProperty("loop", out var loop) && loop.GetBoolean());
        if (state.TryGetProperty("tracks", out var tracks))
        {
            foreach (var track in tracks.EnumerateArray())
            {
                // Each key is a [time, value] pair, so [0.5, 1.2] becomes value 1.2 at half a
                // second.
                var keys = track.GetProperty("keys").EnumerateArray().Select(static k => new Keyframe(k[0].GetSingle(), k[1].GetSingle())).ToArray();
                clip.Track(track.TryGetProperty("path", out var path) ? path.GetString() ?? "" : "",
                    Enum.Parse<AnimatedProperty>(track.GetProperty("property").GetString()!, ignoreCase: true), keys);
            }
        }
        // Set after the tracks, so a stated length has the last word; without one the clip keeps
        // its own.
        if (state.TryGetProperty("length", out var length))
        {
            clip.Length = length.GetSingle();
        }
        return clip;
    }

    private static void AddTransition(AnimatorController controller, JsonElement transition)
    {
        var conditions = new List<AnimatorCondition>();
        if (transition.TryGetProperty("when", out var when))
        {
            foreach (var parameter in when.EnumerateObject())
            {
                // { "open": false } requires the parameter to be false; a parameter not listed
                // adds no condition.
                conditions.Add(new AnimatorCondition(parameter.Name, parameter.Value.GetBoolean() ? ConditionKind.IsTrue : ConditionKind.IsFalse));
            }
        }
        if (transition.TryGetProperty("trigger", out var trigger))
        {
            // The trigger joins the "when" conditions in one list, so a transition naming both
            // needs all of them.
            conditions.Add(new AnimatorCondition(trigger.GetString()!, ConditionKind.Trigger));
        }
        // A missing "from" and an explicit null both give null, meaning any state.
        var from = transition.TryGetProperty("from", out var f) ? f.GetString() : null;
        var to = transition.GetProperty("to").GetString()!;
        if (transition.TryGetProperty("atEnd", out var atEnd) && atEnd.GetBoolean())
        {
            // An end-of-clip transition must name its source state; this FormatException is caught
            // in Read and gains the path there.
            controller.TransitionAtEnd(from ?? throw new FormatException($"A transition to {to} at the end of a clip needs a \"from\"."), to, [.. conditions]);
        }
        else
        {
            controller.Transition(from, to, [.. conditions]);
        }
    }
}
