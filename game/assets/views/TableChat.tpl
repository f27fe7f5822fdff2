# The chat on the domino table (ViewManager.CreateBlueprint under the table's root): a wide, low panel whose left
# half is the last lines said at the table in a recycled list of six rows (four shown, newest at the bottom) and
# whose right half holds four quick phrases from the language table, a text field and its send button. Low enough
# to sit in the band above the felt, beside the top seat, so it covers no seat and no part of the line. Lua module
# TableChat (its clicks go through the table's LuaBehaviour), which places it.
object TableChat
  component SceneObject
    Layer = 5
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Color = 0.13 0.11 0.12 0.85
      Width = 540
      Height = 112
      Depth = 10
  object ChatList
    component UIPanel
      Depth = 30
      Clipping = HardClip
      BaseClipRegion = -130 0 264 100
    component UIScrollView
      Movement = Vertical
    component UISwapScrollView
      rowSpacing = 25
    object Row0
      component Placement
        LocalPosition = -130 37 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 260
        Height = 24
        Alignment = Left
      component BoxCollider
        Size = 260 24 1
      component UIDragScrollView
    object Row1
      component Placement
        LocalPosition = -130 37 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 260
        Height = 24
        Alignment = Left
      component BoxCollider
        Size = 260 24 1
      component UIDragScrollView
    object Row2
      component Placement
        LocalPosition = -130 37 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 260
        Height = 24
        Alignment = Left
      component BoxCollider
        Size = 260 24 1
      component UIDragScrollView
    object Row3
      component Placement
        LocalPosition = -130 37 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 260
        Height = 24
        Alignment = Left
      component BoxCollider
        Size = 260 24 1
      component UIDragScrollView
    object Row4
      component Placement
        LocalPosition = -130 37 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 260
        Height = 24
        Alignment = Left
      component BoxCollider
        Size = 260 24 1
      component UIDragScrollView
    object Row5
      component Placement
        LocalPosition = -130 37 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 32
        FontSize = 16
        Width = 260
        Height = 24
        Alignment = Left
      component BoxCollider
        Size = 260 24 1
      component UIDragScrollView
  object Phrases
    object Phrase1
      component Placement
        LocalPosition = 72 36 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_blue
        Type = Sliced
        Width = 122
        Height = 30
        Depth = 11
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 12
        Text = chat_phrase_1
        FontSize = 16
        Width = 116
        Height = 26
      component BoxCollider
        Size = 122 30 1
    object Phrase2
      component Placement
        LocalPosition = 198 36 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_blue
        Type = Sliced
        Width = 122
        Height = 30
        Depth = 11
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 12
        Text = chat_phrase_2
        FontSize = 16
        Width = 116
        Height = 26
      component BoxCollider
        Size = 122 30 1
    object Phrase3
      component Placement
        LocalPosition = 72 2 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_blue
        Type = Sliced
        Width = 122
        Height = 30
        Depth = 11
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 12
        Text = chat_phrase_3
        FontSize = 16
        Width = 116
        Height = 26
      component BoxCollider
        Size = 122 30 1
    object Phrase4
      component Placement
        LocalPosition = 198 2 0
      component UISprite
        Atlas = @common/Common
        SpriteName = btn_blue
        Type = Sliced
        Width = 122
        Height = 30
        Depth = 11
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 12
        Text = chat_phrase_4
        FontSize = 16
        Width = 116
        Height = 26
      component BoxCollider
        Size = 122 30 1
  object Input
    component Placement
      LocalPosition = 100 -36 0
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Color = 1 1 1 1
      Width = 178
      Height = 30
      Depth = 11
    component BoxCollider
      Size = 178 30 1
    component UIInput
      Label = #Text
      CharacterLimit = 120
    object Text
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.3 0.2 0.1 1
        Depth = 12
        FontSize = 16
        Width = 168
        Height = 26
        Alignment = Left
  object BtnSend
    component Placement
      LocalPosition = 226 -36 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 66
      Height = 30
      Depth = 11
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 12
      Text = chat_send
      FontSize = 16
      Width = 62
      Height = 26
    component BoxCollider
      Size = 66 30 1
