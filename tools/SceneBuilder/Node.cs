/*
 * Builds a tree of named objects in memory and prints it as JSON. At and Ui start a node; the
 * chained methods change that node in place and return it, and Add nests other nodes under it.
 * ToJson then walks the tree from the node it is called on, each node writing its components
 * before its children. Components, properties and children come out in the order the lists hold
 * them, so the same calls give the same text, which the check mode's exact comparison depends on.
 */
using System.Globalization;
using System.Text;

namespace SceneBuilder;

/// <summary>One object of a template: a name, components with their properties, children. Writes the engine's template JSON.</summary>
public sealed class Node(string name)
{
    private readonly List<(string Type, List<(string Key, object Value)> Props)> components = [];
    private readonly List<Node> children = [];
    private bool active = true;

    public string Name { get; } = name;

    /// <summary>A 3D object placed by its transform: position, Euler degrees, scale.</summary>
    public static Node At(string name, float x = 0, float y = 0, float z = 0) => new Node(name).Transform(x, y, z);

    /// <summary>A UI object laid out in its parent's rectangle.</summary>
    public static Node Ui(string name, float width, float height, float x = 0, float y = 0) =>
        new Node(name).With("RectTransform", ("anchorMin", V(0.5f, 0.5f)), ("anchorMax", V(0.5f, 0.5f)), ("pivot", V(0.5f, 0.5f)),
            ("sizeDelta", V(width, height)), ("anchoredPosition", V(x, y)));

    /// <summary>
    /// Replaces the whole Transform, so a Turn, Scale or Mesh size set before this call is lost;
    /// place the node first.
    /// </summary>
    public Node Transform(float x, float y, float z, float rx = 0, float ry = 0, float rz = 0, float sx = 1, float sy = 1, float sz = 1)
    {
        components.RemoveAll(static c => c.Type == "Transform");
        var props = new List<(string, object)> { ("localPosition", V(x, y, z)) };
        // A zero rotation and a scale of one are left out, so a plain At writes only
        // localPosition.
        if (rx != 0 || ry != 0 || rz != 0)
        {
            props.Add(("localEulerAngles", V(rx, ry, rz)));
        }
        if (sx != 1 || sy != 1 || sz != 1)
        {
            props.Add(("localScale", V(sx, sy, sz)));
        }
        // Transform goes to the front even when other components were added earlier; Amend counts
        // on finding a new one at index 0.
        components.Insert(0, ("Transform", props));
        return this;
    }

    public Node Turn(float rx, float ry, float rz) => Amend("Transform", "localEulerAngles", V(rx, ry, rz));

    public Node Scale(float sx, float sy, float sz) => Amend("Transform", "localScale", V(sx, sy, sz));

    /// <summary>
    /// Appends without looking for an earlier component of the same type, so two calls with one
    /// type write two entries.
    /// </summary>
    public Node With(string type, params (string Key, object Value)[] props)
    {
        components.Add((type, props.ToList()));
        return this;
    }

    /// <summary>A lit primitive of the given size (world units) and colour.</summary>
    public Node Mesh(string mesh, string color, float sx, float sy, float sz, bool lit = true)
    {
        var props = new List<(string, object)> { ("mesh", mesh), ("color", color) };
        if (!lit)
        {
            props.Add(("lit", false));
        }
        // The size is kept in the Transform, not here, so a later Scale replaces it.
        components.Add(("MeshRenderer", props));
        return Scale(sx, sy, sz);
    }

    public Node Inactive()
    {
        active = false;
        return this;
    }

    public Node Add(params Node[] nodes)
    {
        // Holds the nodes themselves, so changes made to a child after this call still reach the
        // JSON.
        children.AddRange(nodes);
        return this;
    }

    public static float[] V(params float[] values) => values;

    public string ToJson()
    {
        var text = new StringBuilder();
        Write(text, 0);
        text.Append('\n');
        return text.ToString();
    }

    private Node Amend(string type, string key, object value)
    {
        var index = components.FindIndex(c => c.Type == type);
        // A node without a Transform, such as one from Ui, gets one at the origin first.
        if (index < 0)
        {
            Transform(0, 0, 0);
            index = 0;
        }
        var props = components[index].Props;
        // Removing and then adding keeps the key unique but moves it to the end of the list.
        props.RemoveAll(p => p.Key == key);
        props.Add((key, value));
        return this;
    }

    private void Write(StringBuilder text, int depth)
    {
        var pad = new string(' ', depth * 2);
        text.Append(pad).Append("{ \"name\": ").Append(Quote(Name));
        if (!active)
        {
            text.Append(", \"active\": false");
        }
        text.Append(",\n").Append(pad).Append("  \"components\": [");
        for (var i = 0; i < components.Count; i++)
        {
            var (type, props) = components[i];
            text.Append(i == 0 ? "\n" : ",\n").Append(pad).Append("    { \"$type\": ").Append(Quote(type));
            foreach (var (key, value) in props)
            {
                text.Append(", ").Append(Quote(key)).Append(": ").Append(Value(value));
            }
            text.Append(" }");
        }
        text.Append(" ]");
        if (children.Count > 0)
        {
            text.Append(",\n").Append(pad).Append("  \"children\": [\n");
            for (var i = 0; i < children.Count; i++)
            {
                // A child sits two levels deeper, one for the array and one for the object: at
                // depth 0 its pad is four spaces.
                children[i].Write(text, depth + 2);
                text.Append(i + 1 < children.Count ? ",\n" : "\n");
            }
            text.Append(pad).Append("  ]");
        }
        text.Append(" }");
    }

    /// <summary>
    /// Only these types can be written; a double, such as 0.5 without its f, throws.
    /// </summary>
    private static string Value(object value) => value switch
    {
        string s => Quote(s),
        bool b => b ? "true" : "false",
        float f => Number(f),
        int n => n.ToString(CultureInfo.InvariantCulture),
        float[] v => "[" + string.Join(", ", v.Select(Number)) + "]",
        _ => throw new ArgumentException($"no JSON form for {value.GetType().Name}"),
    };

    /// <summary>
    /// Widening a float to double exposes its error: 0.1f becomes 0.10000000149, and rounding to
    /// four places brings back 0.1.
    /// </summary>
    private static string Number(float f) => Math.Round(f, 4).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Backslashes are doubled first; done later, the ones added before quotes and for newlines
    /// would be doubled too.
    /// </summary>
    private static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";
}
