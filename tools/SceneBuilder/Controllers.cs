/*
 * Holds animation data as pairs of a resource path and JSON text, with no logic of its own. The
 * recipes refer to an entry by its path without the extension, as in "Anim/Line", and tracks find
 * the nodes they move by name, so renaming a path or a node such as "Spout" has to be done on both
 * sides.
 */
namespace SceneBuilder;

/// <summary>The animator controllers the scene templates name, as the engine's controller JSON.</summary>
public static class Controllers
{
    /// <summary>
    /// Keys are pairs of time and value, and the last key falls on the state's length. Looping
    /// states avoid a visible jump: Idle and Fly end on their starting values, and Line moves 2.5
    /// in its second, exactly the spacing of the crates on the belt, so each crate ends where its
    /// neighbour began. Closed and Open start at each other's final ScaleY, 0.9 and 0.25.
    /// </summary>
    public static readonly (string Path, string Json)[] All =
    [
        ("Anim/Animal.json", """
            { "default": "Idle",
              "states": [
                { "name": "Idle", "loop": true, "length": 1.6,
                  "tracks": [ { "path": "Body/Picture", "property": "PositionZ", "keys": [[0, 0], [0.8, 0.08], [1.6, 0]] } ] },
                { "name": "Fly", "loop": true, "length": 0.5,
                  "tracks": [ { "path": "Body/Picture", "property": "PositionZ", "keys": [[0, 0], [0.25, 0.14], [0.5, 0]] },
                              { "path": "Body/Picture", "property": "RotationY", "keys": [[0, -6], [0.25, 6], [0.5, -6]] } ] } ],
              "transitions": [ { "from": "Idle", "to": "Fly", "when": { "Idle": false } },
                               { "from": "Fly", "to": "Idle", "when": { "Idle": true } } ] }
            """),
        ("Anim/Line.json", """
            { "default": "Line",
              "states": [ { "name": "Line", "loop": true, "length": 1.0,
                            "tracks": [ { "property": "PositionX", "keys": [[0, 0], [1.0, 2.5]] } ] } ] }
            """),
        ("Anim/Chute.json", """
            { "default": "Closed",
              "states": [
                { "name": "Closed", "length": 0.3, "tracks": [ { "path": "Spout", "property": "ScaleY", "keys": [[0, 0.9], [0.3, 0.25]] } ] },
                { "name": "Open", "length": 0.3, "tracks": [ { "path": "Spout", "property": "ScaleY", "keys": [[0, 0.25], [0.3, 0.9]] } ] } ],
              "transitions": [ { "from": "Closed", "to": "Open", "when": { "Open": true } },
                               { "from": "Open", "to": "Closed", "when": { "Open": false } } ] }
            """),
        ("Anim/FloatUp.json", """
            { "default": "Rise",
              "states": [ { "name": "Rise", "length": 2.0,
                            "tracks": [ { "path": "Text (TMP)", "property": "PositionZ", "keys": [[0, 0], [0.3, 0.5], [2.0, 1.3]] },
                                        { "path": "Text (TMP)", "property": "ScaleX", "keys": [[0, 0.4], [0.2, 1.15], [0.35, 1], [1.7, 1], [2.0, 0.2]] },
                                        { "path": "Text (TMP)", "property": "ScaleY", "keys": [[0, 0.4], [0.2, 1.15], [0.35, 1], [1.7, 1], [2.0, 0.2]] } ] } ] }
            """),
    ];
}
