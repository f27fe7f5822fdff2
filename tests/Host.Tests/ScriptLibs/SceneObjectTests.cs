/*
 * Exercises the XObject functions that find, place, hide, copy and reparent scene objects, by
 * running Lua against objects built in C#. A test creates named objects through the fixture, and
 * Lua fetches them by name with Test.Obj, often into a global that later scripts in the same test
 * reuse. Results are then checked on the C# objects or through Lua expressions. The two theories
 * at the start separate calls that must raise an error from those that must be ignored.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>XObject placement, visibility, hierarchy, components and copies, called from Lua.</summary>
public sealed class SceneObjectTests : IDisposable
{
    /// <summary>
    /// A new fixture for each test and theory case, so the same object names and Lua globals can be
    /// used again without clashing.
    /// </summary>
    private readonly ScriptLibFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The messages show where a call fails. Functions with several forms report "invalid
    /// arguments" when none fits, and those with one form name the bad argument or the wrong count.
    /// Once the arguments fit, the function itself reports a nil object, a missing component, child
    /// or parent. Scripts see these texts, so they are compared in full.
    /// </summary>
    [Theory]
    [InlineData("XObject.Find(Test.Obj('root'), true)", "invalid arguments to method: Extension.XObject.Find")]
    [InlineData("XObject.Find(Test.Obj('root'))", "invalid arguments to method: Extension.XObject.Find")]
    [InlineData("XObject.SetColor(Test.Obj('root'), true)", "invalid arguments to method: Extension.XObject.SetColor")]
    [InlineData("XObject.SetSprite(Test.Obj('root'))", "invalid arguments to method: Extension.XObject.SetSprite")]
    [InlineData("XObject.SetSprite(Test.Obj('root'), 'a', {})", "invalid arguments to method: Extension.XObject.SetSprite")]
    [InlineData("XObject.TrySetSprite(Test.Obj('root'))", "invalid arguments to method: Extension.XObject.TrySetSprite")]
    [InlineData("XObject.TrySetSprite(Test.Obj('root'), 'a', true, 1)", "invalid arguments to method: Extension.XObject.TrySetSprite")]
    [InlineData("XObject.SetTexture(Test.Obj('root'), true)", "invalid arguments to method: Extension.XObject.SetTexture")]
    [InlineData("XObject.SaveTexture(Test.Obj('root'))", "invalid arguments to method: Extension.XObject.SaveTexture")]
    [InlineData("XObject.SaveTexture(Test.Obj('root'), 'a', 'b', 'c')", "invalid arguments to method: Extension.XObject.SaveTexture")]
    [InlineData("XObject.SetOutlineColor(Test.Obj('root'), true)", "invalid arguments to method: Extension.XObject.SetOutlineColor")]
    [InlineData("XObject.SetGradientColor(Test.Obj('root'), 'FFF')", "invalid arguments to method: Extension.XObject.SetGradientColor")]
    [InlineData("XObject.SetGradientColor(Test.Obj('root'), Color.New(1, 1, 1), 'FFF')", "invalid arguments to method: Extension.XObject.SetGradientColor")]
    [InlineData("XObject.SetLocalX(Test.Obj('root'), 'left')", "bad argument #2 to 'Extension.XObject.SetLocalX' (number expected, got string)")]
    [InlineData("XObject.SetVisible(Test.Obj('root'), 1)", "bad argument #2 to 'Extension.XObject.SetVisible' (boolean expected, got number)")]
    [InlineData("XObject.ChildCount()", "wrong number of arguments to 'Extension.XObject.ChildCount' (1 expected, got 0)")]
    [InlineData("XObject.GetLocalPosition(nil)", "The scene object is nil.")]
    [InlineData("XObject.SetWidth(Test.Obj('root'), 10)", "The scene object 'root' has no UIWidget.")]
    [InlineData("XObject.GetLabel(Test.Obj('root'))", "The scene object 'root' has no UILabel.")]
    [InlineData("XObject.Find(Test.Obj('root'), 0)", "'root' has 0 children; there is no child 0.")]
    [InlineData("XObject.Peer(Test.Obj('root'), 'x')", "The scene object 'root' has no parent.")]
    public void BadCallsAreLuaErrors(string call, string message)
    {
        // The object has no parent, children or added components, which the last rows rely on for
        // their messages.
        fx.Object("root");
        Assert.Equal(message, fx.ErrorOf(call));
    }

    [Fact]
    public void ADestroyedObjectIsAnError()
    {
        var obj = fx.Object("gone");
        // The global keeps a Lua reference from before the destruction, so the call gets a dead
        // object and not nil.
        fx.Run("gone = Test.Obj('gone')");
        fx.Host.World.DestroyImmediate(obj);
        // The error still names the object, which tells it apart from the message for nil.
        Assert.Equal("The scene object 'gone' has been destroyed.", fx.ErrorOf("XObject.SetLocalX(gone, 1)"));
    }

    /// <summary>
    /// These functions return quietly when the object lacks what they act on, unlike SetWidth and
    /// GetLabel above, which raise. Scripts may call them on objects of unknown make-up.
    /// </summary>
    [Theory]
    [InlineData("XObject.SetEnable(o, false)")]
    [InlineData("XObject.SetAnimatorEnable(o, false)")]
    [InlineData("XObject.SetButton(o, false)")]
    [InlineData("XObject.SetButtonClickScaleAndColor(o, false)")]
    [InlineData("XObject.RemoveBoxCollider(o)")]
    [InlineData("XObject.SetSizeByRange(o, 100)")]
    [InlineData("XObject.SetSizeByFilled(o, 100)")]
    [InlineData("XObject.SetWidget(o, false)")]
    [InlineData("XObject.SetMaxLineCount(o, 2)")]
    [InlineData("XObject.SetClampLabel(o, 'text')")]
    [InlineData("XObject.SetSpriteOrColorEffect(o, 'FFF', '000', 'F00', 1, '000', Vector2.New(1, 1))")]
    public void CallsWithoutTheirComponentAreIgnored(string call)
    {
        fx.Object("bare");
        // The local is declared in the same chunk as the call, so each row can refer to the object
        // as o.
        Assert.Null(fx.ErrorOf("local o = Test.Obj('bare') " + call));
    }

    [Fact]
    public void FindTakesANamePathOrAnIndex()
    {
        var root = fx.Object("root");
        var panel = fx.Object("Panel", root);
        var button = fx.Object("Button", panel);
        fx.Object("Other", root);
        fx.Run("root = Test.Obj('root')");
        Assert.Same(panel, fx.Eval<SceneObject>("XObject.Find(root, 'Panel')"));
        Assert.Same(button, fx.Eval<SceneObject>("XObject.Find(root, 'Panel/Button')"));
        // A bare name matches direct children only: 'Button' is a grandchild and needs the path
        // 'Panel/Button'. A name that is not found gives nil.
        Assert.True(fx.Eval<bool>("XObject.Find(root, 'Button') == nil and XObject.Find(root, 'Panel/Nope') == nil"));
        Assert.Same(panel, fx.Eval<SceneObject>("XObject.Find(root, 0)"));
        Assert.Equal("Other", fx.Eval<string>("XObject.Find(root, 1).name"));
        // Indices start at 0, so two children have indices 0 and 1. An index out of range raises,
        // while a missing name only gives nil.
        Assert.Equal("'root' has 2 children; there is no child 2.", fx.ErrorOf("XObject.Find(root, 2)"));
        Assert.Equal(2, fx.Eval<int>("XObject.ChildCount(root)"));
        Assert.Equal("Other", fx.Eval<string>("XObject.Peer(XObject.Find(root, 'Panel'), 'Other').name"));
        // Peer looks among the children of the object's parent, and the object itself is one of
        // them.
        Assert.Same(panel, fx.Eval<SceneObject>("XObject.Peer(XObject.Find(root, 'Panel'), 'Panel')"));
    }

    [Fact]
    public void FindTakesAStringAsANameEvenWhenItIsDigits()
    {
        // Recycled list items are named by the decimal text of their index.
        var list = fx.Object("list");
        // The order of creation is chosen so that names and indices disagree: the child named "2"
        // is at index 1, and index 2 holds "9".
        fx.Object("7", list);
        fx.Object("2", list);
        fx.Object("9", list);
        fx.Run("list = Test.Obj('list')");
        Assert.Equal("2", fx.Eval<string>("XObject.Find(list, '2').name"));
        Assert.Equal("2", fx.Eval<string>("XObject.Find(list, tostring(2)).name"));
        // The Lua type decides: the number 2 is an index and gives "9", while the string '2' is a
        // name. Turning digit strings into numbers would return the wrong list item.
        Assert.Equal("9", fx.Eval<string>("XObject.Find(list, 2).name"));
        Assert.True(fx.Eval<bool>("XObject.Find(list, '5') == nil"));
        // The same digit fails in two ways: '5' as a name gives nil, and 5 as an index raises.
        Assert.Equal("'list' has 3 children; there is no child 5.", fx.ErrorOf("XObject.Find(list, 5)"));
    }

    [Fact]
    public void VisibilityMovesTheObjectOnZ()
    {
        var obj = fx.Object("tip");
        obj.Placement.LocalPosition = new Vector3(5, 6, 0);
        fx.Run("tip = Test.Obj('tip') XObject.SetVisible(tip, false)");
        // Hiding pushes z out by 100000 and leaves x and y alone, so showing the object again can
        // bring it back to the same spot.
        Assert.Equal(new Vector3(5, 6, 100000), obj.Placement.LocalPosition);
        Assert.False(fx.Eval<bool>("XObject.IsVisible(tip)"));
        // A hidden object is still active, so ActiveSelf cannot be used to ask whether it is
        // visible.
        Assert.True(obj.ActiveSelf);
        fx.Run("XObject.SetVisible(tip, true)");
        Assert.Equal(new Vector3(5, 6, 0), obj.Placement.LocalPosition);
        // Visibility is read from z alone, however it was set: 9999 still counts as visible and
        // 10000 is the first value that does not.
        fx.Run("XObject.SetLocalPosition(tip, Vector3.New(0, 0, 9999))");
        Assert.True(fx.Eval<bool>("XObject.IsVisible(tip)"));
        fx.Run("XObject.SetLocalPosition(tip, Vector3.New(0, 0, 10000))");
        Assert.False(fx.Eval<bool>("XObject.IsVisible(tip)"));
    }

    [Fact]
    public void PlacementGettersAndSetters()
    {
        var parent = fx.Object("parent");
        parent.Placement.LocalPosition = new Vector3(100, 0, 0);
        parent.Placement.LocalScale = new Vector3(2, 2, 1);
        var child = fx.Object("child", parent);
        fx.Run("c = Test.Obj('child') XObject.SetLocalX(c, 3) XObject.SetLocalY(c, 4)");
        Assert.Equal(new Vector3(3, 4, 0), child.Placement.LocalPosition);
        // The parent sits at 100 with scale 2, so the child's local 3 becomes 100 + 2 × 3 = 106.
        Assert.Equal(106, fx.Eval<float>("XObject.GetPosition(c).x"));
        // The vector is a point in the child's own space: 106 + 2 × 2 = 110. The next line goes
        // back the other way, (110 - 106) / 2 = 2.
        Assert.Equal(110, fx.Eval<float>("XObject.LocalToWorld(c, Vector3.New(2, 0, 0)).x"));
        Assert.Equal(2, fx.Eval<float>("XObject.WorldToLocal(c, Vector3.New(110, 8, 0)).x"), 4);
        fx.Run("XObject.SetPosition(c, Vector3.New(120, 0, 0))");
        // A world position is converted through the parent before it is stored: (120 - 100) / 2 =
        // 10.
        Assert.Equal(10, child.Placement.LocalPosition.X, 4);
        fx.Run("XObject.SetLocalRotation(c, Vector3.New(0, 0, 90)) XObject.SetScale(c, Vector3.New(3, 3, 3))");
        Assert.Equal(90, fx.Eval<float>("XObject.GetLocalRotation(c).z"), 3);
        Assert.Equal(3, fx.Eval<float>("XObject.GetScale(c).y"));
        // Resets position, rotation and scale together; all three were changed above, so each
        // assertion below has something to prove.
        fx.Run("XObject.ResetTransform(c)");
        Assert.Equal(Vector3.Zero, child.Placement.LocalPosition);
        Assert.Equal(Vector3.One, child.Placement.LocalScale);
        Assert.Equal(Quaternion.Identity, child.Placement.LocalRotation);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacement()
    {
        var a = fx.Object("a");
        a.Placement.LocalPosition = new Vector3(50, 0, 0);
        var b = fx.Object("b");
        b.Placement.LocalPosition = new Vector3(80, 10, 0);
        fx.Run("XObject.SetParent(Test.Obj('b'), Test.Obj('a'))");
        Assert.Same(a, b.Parent);
        // The world position stays at 80, so the local x becomes 80 - 50 = 30.
        Assert.Equal(new Vector3(30, 10, 0), b.Placement.LocalPosition);
        // A nil parent is allowed and moves the object to the top level, where local and world
        // agree again: 50 + 30 = 80.
        fx.Run("XObject.SetParent(Test.Obj('b'), nil)");
        Assert.Null(b.Parent);
        Assert.Equal(new Vector3(80, 10, 0), b.Placement.LocalPosition);
    }

    [Fact]
    public void CopyClonesTheSubtreeBesideTheOriginal()
    {
        var parent = fx.Object("parent");
        var card = fx.Object("card", parent);
        card.Layer = 5;
        card.Placement.LocalPosition = new Vector3(10, 20, 0);
        card.Placement.LocalEulerAngles = new Vector3(0, 0, 30);
        card.Placement.LocalScale = new Vector3(2, 2, 1);
        // The target points back at the card itself, to see how a copy treats references inside
        // its own subtree.
        card.AddComponent<UIButtonScale>().TweenTarget = card;
        var face = fx.Object("face", card);
        face.Layer = 7;
        var label = face.AddComponent<UILabel>();
        label.Text = "Ace";
        label.Width = 120;
        // An inactive child is included to show that it is copied too, and stays inactive.
        fx.Object("hidden", card).SetActive(false);

        var copy = fx.Eval<SceneObject>("XObject.Copy(Test.Obj('card'))");

        Assert.NotSame(card, copy);
        // Copy is given no parent, so the clone joins the original's parent and keeps the same
        // local placement.
        Assert.Same(parent, copy.Parent);
        Assert.Equal(card.Placement.LocalPosition, copy.Placement.LocalPosition);
        Assert.Equal(30, copy.Placement.LocalEulerAngles.Z, 3);
        Assert.Equal(card.Placement.LocalScale, copy.Placement.LocalScale);
        Assert.Equal(5, copy.Layer);
        Assert.Equal(["face", "hidden"], copy.Children.Select(c => c.Name));
        // Layers are copied object by object: the face keeps 7 under a card on layer 5.
        Assert.Equal(7, copy.Children[0].Layer);
        Assert.False(copy.Children[1].ActiveSelf);
        var labelCopy = copy.Children[0].GetComponent<UILabel>()!;
        Assert.NotSame(label, labelCopy);
        Assert.Equal(("Ace", 120), (labelCopy.Text, labelCopy.Width));
        // A reference within the copied subtree is redirected to the clone. Had it been copied as
        // it stood, pressing the copy would scale the original card.
        Assert.Same(copy, copy.GetComponent<UIButtonScale>()!.TweenTarget);
        // Changing the copy's text must leave the original label as it was, so the two share no
        // state here.
        labelCopy.Text = "King";
        Assert.Equal("Ace", label.Text);
    }

    [Fact]
    public void SetLayerReachesTheWholeSubtree()
    {
        var root = fx.Object("root");
        var leaf = fx.Object("leaf", root);
        var branch = fx.Object("branch", root);
        // "mid" is created inline and reached below as deep.Parent, giving a branch three levels
        // under the root.
        var deep = fx.Object("deep", fx.Object("mid", branch));
        fx.Run("XObject.SetLayer(Test.Obj('root'), 9)");
        // The root is in the list as well: SetLayer changes the object itself and every level
        // beneath it.
        Assert.All(new[] { root, leaf, branch, deep.Parent!, deep }, o => Assert.Equal(9, o.Layer));
    }

    [Fact]
    public void CollidersBehavioursAndButtonFeedbackSwitch()
    {
        var button = fx.Object("button");
        var scale = button.AddComponent<UIButtonScale>();
        var color = button.AddComponent<UIButtonColor>();
        fx.Run("b = Test.Obj('button') XObject.AddBoxCollider(b, Vector3.New(10, 20, 0)) XObject.AddBoxCollider(b, Vector3.New(30, 40, 0))");
        var colliders = button.GetComponents<BoxCollider>();
        // A second AddBoxCollider adds another collider and does not resize the first, so the
        // steps below have two to tell apart.
        Assert.Equal([new Vector3(10, 20, 0), new Vector3(30, 40, 0)], colliders.Select(c => c.Size));

        fx.Run("XObject.SetButton(b, false)");
        // SetButton switches only the first collider; the second stays enabled.
        Assert.False(colliders[0].Enabled);
        Assert.True(colliders[1].Enabled);
        fx.Run("XObject.RemoveBoxCollider(b)");
        // The component list is read after a step, when the removal has taken effect.
        // RemoveBoxCollider, too, acts on the first collider only.
        fx.Step();
        Assert.Equal([colliders[1]], button.GetComponents<BoxCollider>());

        fx.Run("XObject.SetButtonClickScaleAndColor(b, false)");
        // The combined check passes only if both the scale and the colour feedback are off.
        Assert.False(scale.Enabled || color.Enabled);
        fx.Run("XObject.SetEnable(b, false)");
        Assert.True(colliders[1].Enabled); // the engine's collider is not the object's script behaviour
        Assert.False(scale.Enabled);
    }

    [Fact]
    public void CreateDirectoryMakesMissingParents()
    {
        var path = Path.Combine(fx.Host.Folder, "cache", "pictures", "avatars");
        // The second call meets a directory that already exists, and that must not be an error.
        // None of the three nested folders is created by the test itself.
        fx.Run($"XObject.CreateDirectory('{path}') XObject.CreateDirectory('{path}')");
        Assert.True(Directory.Exists(path));
    }
}
