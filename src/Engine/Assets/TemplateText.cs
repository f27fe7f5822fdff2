namespace Engine.Assets;

/// <summary>
/// The text form of an object template. Two spaces of indent per level; lines are "object NAME",
/// "component TYPE" (inside an object) and "FIELD = VALUE" (inside a component). Blank lines and lines
/// starting with "#" are ignored. A template has exactly one root object.
/// </summary>
public static class TemplateText
{
    private sealed class Builder(string name)
    {
        public readonly string Name = name;
        public readonly List<(string Type, List<TemplateField> Fields)> Components = [];
        public readonly List<Builder> Children = [];

        public TemplateNode Build() =>
            new(Name, [.. Components.Select(c => new TemplateComponent(c.Type, c.Fields))], [.. Children.Select(c => c.Build())]);
    }

    /// <summary>Parses a template; throws <see cref="FormatException"/> naming the line of the first fault.</summary>
    public static TemplateNode Parse(string text)
    {
        Builder? root = null;
        var objects = new List<Builder>();   // the open object at each depth
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var number = 1; number <= lines.Length; number++)
        {
            var line = lines[number - 1];
            var content = line.TrimStart(' ');
            if (content.Length == 0 || content.StartsWith('#')) continue;
            var indent = line.Length - content.Length;
            if (indent % 2 != 0) throw Fault(number, "indent must be a multiple of two spaces");
            var depth = indent / 2;
            content = content.TrimEnd();

            if (content.StartsWith("object ", StringComparison.Ordinal))
            {
                var node = new Builder(content[7..].Trim());
                if (depth == 0)
                {
                    if (root != null) throw Fault(number, "a template has one root object");
                    root = node;
                }
                else
                {
                    if (depth > objects.Count) throw Fault(number, "object indented too deep");
                    objects[depth - 1].Children.Add(node);
                }
                objects.RemoveRange(depth, objects.Count - depth);
                objects.Add(node);
            }
            else if (content.StartsWith("component ", StringComparison.Ordinal))
            {
                if (depth == 0 || depth > objects.Count) throw Fault(number, "a component belongs one level inside its object");
                objects.RemoveRange(depth, objects.Count - depth);
                objects[depth - 1].Components.Add((content[10..].Trim(), []));
            }
            else
            {
                var equals = (content + " ").IndexOf(" = ", StringComparison.Ordinal);
                if (equals <= 0) throw Fault(number, "expected 'object NAME', 'component TYPE' or 'FIELD = VALUE'");
                if (depth < 2 || depth - 1 > objects.Count || objects[depth - 2].Components.Count == 0)
                    throw Fault(number, "a field belongs one level inside its component");
                objects.RemoveRange(depth - 1, objects.Count - depth + 1);
                objects[depth - 2].Components[^1].Fields.Add(new TemplateField(content[..equals], content[Math.Min(equals + 3, content.Length)..]));
            }
        }
        return root?.Build() ?? throw new FormatException("object template: no root object");
    }

    private static FormatException Fault(int line, string message) => new($"object template line {line}: {message}");
}
