# The chat on the domino table (ViewManager.CreateBlueprint under the table's root): the last lines said at the
# table in a recycled list of six rows (newest at the bottom), four quick phrases from the language table, a text
# field and its send button. Lua module TableChat (its clicks go through the table's LuaBehaviour), which places it.
object TableChat
  component SceneObject
    Layer = 5
  object Background
    component Placement
      LocalPosition = 0 -17 0
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Color = 0.13 0.11 0.12 0.85
      Width = 300
      Height = 270
      Depth = 10
  object ChatList
    component UIPanel
      Depth = 30
      Clipping = HardClip
      BaseClipRegion = 0 35 284 150
    component UIScrollView
      Movement = Vertical
    component UISwapScrollView
      rowSpacing = 38
    object Row0
      component Placement
        LocalPosition = 0 91 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 280
        Height = 36
        Alignment = Left
      component BoxCollider
        Size = 280 36 1
      component UIDragScrollView
    object Row1
      component Placement
        LocalPosition = 0 91 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 280
        Height = 36
        Alignment = Left
      component BoxCollider
        Size = 280 36 1
      component UIDragScrollView
    object Row2
      component Placement
        LocalPosition = 0 91 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 280
        Height = 36
        Alignment = Left
      component BoxCollider
        Size = 280 36 1
      component UIDragScrollView
    object Row3
      component Placement
        LocalPosition = 0 91 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 280
        Height = 36
        Alignment = Left
      component BoxCollider
        Size = 280 36 1
      component UIDragScrollView
    object Row4
      component Placement
        LocalPosition = 0 91 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 280
        Height = 36
        Alignment = Left
      component BoxCollider
        Size = 280 36 1
      component UIDragScrollView
    object Row5
      component Placement
        LocalPosition = 0 91 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 280
        Height = 36
        Alignment = Left
      component BoxCollider
        Size = 280 36 1
      component UIDragScrollView
  object Phrases
    object Phrase1
      component Placement
        LocalPosition = -72 -62 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_blue
        Type = Sliced
        Width = 138
        Height = 30
        Depth = 11
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 12
        Text = chat_phrase_1
        FontSize = 16
        Width = 130
        Height = 26
      component BoxCollider
        Size = 138 30 1
    object Phrase2
      component Placement
        LocalPosition = 72 -62 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_blue
        Type = Sliced
        Width = 138
        Height = 30
        Depth = 11
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 12
        Text = chat_phrase_2
        FontSize = 16
        Width = 130
        Height = 26
      component BoxCollider
        Size = 138 30 1
    object Phrase3
      component Placement
        LocalPosition = -72 -96 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_blue
        Type = Sliced
        Width = 138
        Height = 30
        Depth = 11
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 12
        Text = chat_phrase_3
        FontSize = 16
        Width = 130
        Height = 26
      component BoxCollider
        Size = 138 30 1
    object Phrase4
      component Placement
        LocalPosition = 72 -96 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_blue
        Type = Sliced
        Width = 138
        Height = 30
        Depth = 11
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 12
        Text = chat_phrase_4
        FontSize = 16
        Width = 130
        Height = 26
      component BoxCollider
        Size = 138 30 1
  object Input
    component Placement
      LocalPosition = -38 -130 0
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Color = 1 1 1 1
      Width = 216
      Height = 32
      Depth = 11
    component BoxCollider
      Size = 216 32 1
    component UIInput
      Label = #Text
      CharacterLimit = 120
    object Text
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.3 0.2 0.1 1
        Depth = 12
        FontSize = 16
        Width = 206
        Height = 28
        Alignment = Left
  object BtnSend
    component Placement
      LocalPosition = 112 -130 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 68
      Height = 32
      Depth = 11
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 12
      Text = chat_send
      FontSize = 16
      Width = 64
      Height = 28
    component BoxCollider
      Size = 68 32 1
