using System.Numerics;
using Engine;
using Extension;
using Scripting;

namespace Host.Bindings;

/// <summary>The script library XObject, first part (objects, widgets and labels), row by row in its registration order.</summary>
public static class XObjectBinding
{
    public static void Register(LuaState lua)
    {
        EngineValues.Register();
        lua.Library("Extension", "XObject")
            .Function("SetLocalX", (SceneObject? obj, float x) => XObject.SetLocalX(obj, x))
            .Function("SetLocalY", (SceneObject? obj, float y) => XObject.SetLocalY(obj, y))
            .Function("SetLocalPosition", (SceneObject? obj, Vector3 position) => XObject.SetLocalPosition(obj, position))
            .Function("GetLocalPosition", (SceneObject? obj) => XObject.GetLocalPosition(obj))
            .Function("GetPosition", (SceneObject? obj) => XObject.GetPosition(obj))
            .Function("SetPosition", (SceneObject? obj, Vector3 position) => XObject.SetPosition(obj, position))
            .Function("SetLocalRotation", (SceneObject? obj, Vector3 degrees) => XObject.SetLocalRotation(obj, degrees))
            .Function("GetLocalRotation", (SceneObject? obj) => XObject.GetLocalRotation(obj))
            .Function("SetRotation", (SceneObject? obj, Vector3 degrees) => XObject.SetRotation(obj, degrees))
            .Function("SetScale", (SceneObject? obj, Vector3 scale) => XObject.SetScale(obj, scale))
            .Function("GetScale", (SceneObject? obj) => XObject.GetScale(obj))
            .Function("SetVisible", (SceneObject? obj, bool visible) => XObject.SetVisible(obj, visible))
            .Function("IsVisible", (SceneObject? obj) => XObject.IsVisible(obj))
            .Function("LocalToWorld", (SceneObject? obj, Vector3 point) => XObject.LocalToWorld(obj, point))
            .Function("WorldToLocal", (SceneObject? obj, Vector3 point) => XObject.WorldToLocal(obj, point))
            // A number also reads as a string, so the index form is tried first; a string never reads as an index.
            .Function("Find",
                (SceneObject? obj, int index) => XObject.Find(obj, index),
                (SceneObject? obj, string name) => XObject.Find(obj, name))
            .Function("Peer", (SceneObject? obj, string name) => XObject.Peer(obj, name))
            .Function("ChildCount", (SceneObject? obj) => XObject.ChildCount(obj))
            .Function("SetEnable", (SceneObject? obj, bool enable) => XObject.SetEnable(obj, enable))
            .Function("SetAnimatorEnable", (SceneObject? obj, bool enable) => XObject.SetAnimatorEnable(obj, enable))
            .Function("SetButton", (SceneObject? obj, bool enable) => XObject.SetButton(obj, enable))
            .Function("SetButtonClickScaleAndColor", (SceneObject? obj, bool enable) => XObject.SetButtonClickScaleAndColor(obj, enable))
            .Function("AddBoxCollider", (SceneObject? obj, Vector3 size) => XObject.AddBoxCollider(obj, size))
            .Function("RemoveBoxCollider", (SceneObject? obj) => XObject.RemoveBoxCollider(obj))
            .Function("SetParent", (SceneObject? obj, SceneObject? parent) => XObject.SetParent(obj, parent))
            .Function("ResetTransform", (SceneObject? obj) => XObject.ResetTransform(obj))
            .Function("Copy", (SceneObject? obj) => XObject.Copy(obj))
            .Function("SetLayer", (SceneObject? obj, int layer) => XObject.SetLayer(obj, layer))
            .Function("CreateDirectory", (string path) => XObject.CreateDirectory(path))
            .Function("SetPivot", (SceneObject? obj, int code) => XObject.SetPivot(obj, code))
            .Function("SetWidth", (SceneObject? obj, int width) => XObject.SetWidth(obj, width))
            .Function("SetHeight", (SceneObject? obj, int height) => XObject.SetHeight(obj, height))
            .Function("SetSize", (SceneObject? obj, int width, int height) => XObject.SetSize(obj, width, height))
            .Function("SetSizeByRange", (SceneObject? obj, float length) => XObject.SetSizeByRange(obj, length))
            .Function("SetSizeByFilled", (SceneObject? obj, float length) => XObject.SetSizeByFilled(obj, length))
            .Function("GetSize", (SceneObject? obj) => XObject.GetSize(obj))
            .Function("SetDepth", (SceneObject? obj, int depth) => XObject.SetDepth(obj, depth))
            .Function("GetDepth", (SceneObject? obj) => XObject.GetDepth(obj))
            .Function("SetAlpha", (SceneObject? obj, float alpha) => XObject.SetAlpha(obj, alpha))
            .Function("SetAnimatedAlpha", (SceneObject? obj, float alpha) => XObject.SetAnimatedAlpha(obj, alpha))
            .Function("SetColor",
                (SceneObject? obj, Color color) => XObject.SetColor(obj, color),
                (SceneObject? obj, string color) => XObject.SetColor(obj, color))
            .Function("SetColorsInChildren", (SceneObject? obj, Color color) => XObject.SetColorsInChildren(obj, color))
            .Function("SetWidget", (SceneObject? obj, bool enable) => XObject.SetWidget(obj, enable))
            .Function("SetSprite",
                (SceneObject? obj, string spriteName) => XObject.SetSprite(obj, spriteName),
                (SceneObject? obj, string spriteName, bool pixelPerfect) => XObject.SetSprite(obj, spriteName, pixelPerfect),
                (SceneObject? obj, string atlasName, string spriteName) => XObject.SetSprite(obj, atlasName, spriteName))
            .Function("GetSprite", (SceneObject? obj) => XObject.GetSprite(obj))
            .Function("SetFillAmount", (SceneObject? obj, float value) => XObject.SetFillAmount(obj, value))
            .Function("TrySetSprite",
                (SceneObject? obj, string spriteName) => XObject.TrySetSprite(obj, spriteName),
                (SceneObject? obj, string spriteName, bool pixelPerfect) => XObject.TrySetSprite(obj, spriteName, pixelPerfect))
            .Function("SetSpriteAtlas", (SceneObject? obj, string atlasName) => XObject.SetSpriteAtlas(obj, atlasName))
            .Function("SetSpriteFlip", (SceneObject? obj, int code) => XObject.SetSpriteFlip(obj, code))
            .Function("SetSpriteSize", (SceneObject? obj, int width, int height) => XObject.SetSpriteSize(obj, width, height))
            .Function("LoadTexture", (SceneObject? obj, string path) => XObject.LoadTexture(obj, path))
            .Function("SetTexture",
                (SceneObject? obj, string textureName) => XObject.SetTexture(obj, textureName),
                (SceneObject? obj, Texture? texture) => XObject.SetTexture(obj, texture))
            .Function("SaveTexture",
                (SceneObject? obj, string path) => XObject.SaveTexture(obj, path),
                (SceneObject? obj, string? folderPath, string? imageName) => XObject.SaveTexture(obj, folderPath, imageName))
            .Function("SetLabel", (SceneObject? obj, string? text) => XObject.SetLabel(obj, text))
            .Function("GetLabel", (SceneObject? obj) => XObject.GetLabel(obj))
            .Function("SetLabelEffectColor", (SceneObject? obj, Color color) => XObject.SetLabelEffectColor(obj, color))
            .Function("SetOutlineColor",
                (SceneObject? obj, Color color) => XObject.SetOutlineColor(obj, color),
                (SceneObject? obj, string? color) => XObject.SetOutlineColor(obj, color))
            .Function("SetGradientColor",
                (SceneObject? obj, Color top, Color bottom) => XObject.SetGradientColor(obj, top, bottom),
                (SceneObject? obj, string? top, string? bottom) => XObject.SetGradientColor(obj, top, bottom))
            .Function("SetLabelEffect", (SceneObject? obj, Color top, Color bottom, Color effect) => XObject.SetLabelEffect(obj, top, bottom, effect))
            .Function("SetSpriteOrColorEffect",
                (SceneObject? obj, string? colorTop, string? colorBottom, string? colorIcon, int effectStyle, string? colorEffect, Vector2 effectDistance) =>
                    XObject.SetSpriteOrColorEffect(obj, colorTop, colorBottom, colorIcon, effectStyle, colorEffect, effectDistance))
            .Function("SetFontType", (SceneObject? obj, int code) => XObject.SetFontType(obj, code))
            .Function("SetFontSize", (SceneObject? obj, int size) => XObject.SetFontSize(obj, size))
            .Function("GetLabelPrintSize", (SceneObject? obj) => XObject.GetLabelPrintSize(obj))
            .Function("SetLabelOverFlowMethod", (SceneObject? obj, int code) => XObject.SetLabelOverFlowMethod(obj, code))
            .Function("SetMaxLineCount", (SceneObject? obj, int count) => XObject.SetMaxLineCount(obj, count))
            .Function("SetClampLabel", (SceneObject? obj, string? text) => XObject.SetClampLabel(obj, text))
            .Function("SetInput", (SceneObject? obj, string? text) => XObject.SetInput(obj, text))
            .Function("GetInput", (SceneObject? obj) => XObject.GetInput(obj))
            .Function("SetInputDefault", (SceneObject? obj, string? text) => XObject.SetInputDefault(obj, text));
    }
}
