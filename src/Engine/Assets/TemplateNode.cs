namespace Engine.Assets;

/// <summary>A field value of a template component as written in the template text.</summary>
public sealed record TemplateField(string Name, string Value)
{
    /// <summary>Values of the form "@bundle/asset" refer to an asset of a bundle.</summary>
    public AssetReference? Reference => AssetReference.TryParse(Value);
}

/// <summary>A reference from a template to an asset: the bundle's name (without suffix) and the asset's name.</summary>
public readonly record struct AssetReference(string Bundle, string Asset)
{
    public static AssetReference? TryParse(string value)
    {
        if (!value.StartsWith('@')) return null;
        var slash = value.IndexOf('/');
        return slash > 1 && slash < value.Length - 1 ? new AssetReference(value[1..slash], value[(slash + 1)..]) : null;
    }
}

/// <summary>A component of a template object: its type name and the fields set on it, in order.</summary>
public sealed record TemplateComponent(string TypeName, IReadOnlyList<TemplateField> Fields);

/// <summary>One scene object of an object template with its components and children.</summary>
public sealed record TemplateNode(string Name, IReadOnlyList<TemplateComponent> Components, IReadOnlyList<TemplateNode> Children)
{
    /// <summary>Every asset reference in this object and below it.</summary>
    public IEnumerable<AssetReference> References() =>
        Components.SelectMany(c => c.Fields).Select(f => f.Reference).OfType<AssetReference>()
            .Concat(Children.SelectMany(c => c.References()));
}
