# The lobby (ViewManager.CreateView under the scene camera): a title, the player with avatar and chips, the
# recycled list of the server's rooms (eight items over hundreds of rooms), the player's records of this visit
# (newest first, growing while the lobby is open), and buttons that enter a game (a light sweeps over this one),
# open the tips box, play a rewarded advert for free chips and share an invite.
# Its logic is the Lua module LobbyView.
object LobbyView
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = panel
      Type = Sliced
      Width = 1000
      Height = 600
      Depth = 0
  object Title
    component Placement
      LocalPosition = 0 220 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.3 0.2 0.1 1
      Depth = 1
      Text = lobby_title
      FontSize = 48
      Width = 800
      Height = 64
  object BtnPlay
    component Placement
      LocalPosition = -230 0 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 320
      Height = 64
      Depth = 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_play
      FontSize = 36
      Width = 320
      Height = 64
    component BoxCollider
      Size = 320 64 1
    component UIFlowLight
  object BtnTips
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 320
      Height = 64
      Depth = 1
    component Placement
      LocalPosition = -230 -100 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_tips
      FontSize = 36
      Width = 320
      Height = 64
    component BoxCollider
      Size = 320 64 1
  object Avatar
    component Placement
      LocalPosition = -450 150 0
    component UISprite
      Atlas = @common/Common
      SpriteName = avatar_default
      Width = 56
      Height = 56
      Depth = 1
  object LbPlayer
    component Placement
      LocalPosition = -240 150 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.3 0.2 0.1 1
      Depth = 1
      FontSize = 26
      Width = 300
      Height = 40
  object BtnFreeChips
    component Placement
      LocalPosition = -180 -200 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 300
      Height = 64
      Depth = 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_free_chips
      FontSize = 30
      Width = 300
      Height = 64
    component BoxCollider
      Size = 300 64 1
  object BtnInvite
    component Placement
      LocalPosition = 180 -200 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 300
      Height = 64
      Depth = 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 2
      Text = btn_invite
      FontSize = 30
      Width = 300
      Height = 64
    component BoxCollider
      Size = 300 64 1
  object RoomList
    component Placement
      LocalPosition = 120 0 0
    component UIPanel
      Depth = 5
      Clipping = HardClip
      BaseClipRegion = 0 65 370 210
    component UIScrollView
      Movement = Vertical
    component UISwapScrollView
      rowSpacing = 64
    object Room0
      component Placement
        LocalPosition = 0 130 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.9 0.82 0.64 1
        Width = 360
        Height = 56
        Depth = 3
      component BoxCollider
        Size = 360 56 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 4
          FontSize = 20
          Width = 220
          Height = 32
      object Info
        component Placement
          LocalPosition = 115 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.45 0.3 0.15 1
          Depth = 4
          FontSize = 18
          Width = 110
          Height = 32
    object Room1
      component Placement
        LocalPosition = 0 130 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.9 0.82 0.64 1
        Width = 360
        Height = 56
        Depth = 3
      component BoxCollider
        Size = 360 56 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 4
          FontSize = 20
          Width = 220
          Height = 32
      object Info
        component Placement
          LocalPosition = 115 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.45 0.3 0.15 1
          Depth = 4
          FontSize = 18
          Width = 110
          Height = 32
    object Room2
      component Placement
        LocalPosition = 0 130 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.9 0.82 0.64 1
        Width = 360
        Height = 56
        Depth = 3
      component BoxCollider
        Size = 360 56 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 4
          FontSize = 20
          Width = 220
          Height = 32
      object Info
        component Placement
          LocalPosition = 115 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.45 0.3 0.15 1
          Depth = 4
          FontSize = 18
          Width = 110
          Height = 32
    object Room3
      component Placement
        LocalPosition = 0 130 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.9 0.82 0.64 1
        Width = 360
        Height = 56
        Depth = 3
      component BoxCollider
        Size = 360 56 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 4
          FontSize = 20
          Width = 220
          Height = 32
      object Info
        component Placement
          LocalPosition = 115 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.45 0.3 0.15 1
          Depth = 4
          FontSize = 18
          Width = 110
          Height = 32
    object Room4
      component Placement
        LocalPosition = 0 130 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.9 0.82 0.64 1
        Width = 360
        Height = 56
        Depth = 3
      component BoxCollider
        Size = 360 56 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 4
          FontSize = 20
          Width = 220
          Height = 32
      object Info
        component Placement
          LocalPosition = 115 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.45 0.3 0.15 1
          Depth = 4
          FontSize = 18
          Width = 110
          Height = 32
    object Room5
      component Placement
        LocalPosition = 0 130 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.9 0.82 0.64 1
        Width = 360
        Height = 56
        Depth = 3
      component BoxCollider
        Size = 360 56 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 4
          FontSize = 20
          Width = 220
          Height = 32
      object Info
        component Placement
          LocalPosition = 115 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.45 0.3 0.15 1
          Depth = 4
          FontSize = 18
          Width = 110
          Height = 32
    object Room6
      component Placement
        LocalPosition = 0 130 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.9 0.82 0.64 1
        Width = 360
        Height = 56
        Depth = 3
      component BoxCollider
        Size = 360 56 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 4
          FontSize = 20
          Width = 220
          Height = 32
      object Info
        component Placement
          LocalPosition = 115 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.45 0.3 0.15 1
          Depth = 4
          FontSize = 18
          Width = 110
          Height = 32
    object Room7
      component Placement
        LocalPosition = 0 130 0
      component UISprite
        Atlas = @common/Common
        SpriteName = white
        Color = 0.9 0.82 0.64 1
        Width = 360
        Height = 56
        Depth = 3
      component BoxCollider
        Size = 360 56 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -60 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 4
          FontSize = 20
          Width = 220
          Height = 32
      object Info
        component Placement
          LocalPosition = 115 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.45 0.3 0.15 1
          Depth = 4
          FontSize = 18
          Width = 110
          Height = 32
  object RecordList
    component Placement
      LocalPosition = 120 0 0
    component UIPanel
      Depth = 5
      Clipping = HardClip
      BaseClipRegion = 0 -100 370 96
    component UIScrollView
      Movement = Vertical
    component UISwapScrollView
      rowSpacing = 26
    object Record0
      component Placement
        LocalPosition = 0 -62 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.35 0.25 0.12 1
        Depth = 3
        FontSize = 18
        Width = 360
        Height = 24
      component BoxCollider
        Size = 360 24 1
      component UIDragScrollView
    object Record1
      component Placement
        LocalPosition = 0 -62 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.35 0.25 0.12 1
        Depth = 3
        FontSize = 18
        Width = 360
        Height = 24
      component BoxCollider
        Size = 360 24 1
      component UIDragScrollView
    object Record2
      component Placement
        LocalPosition = 0 -62 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.35 0.25 0.12 1
        Depth = 3
        FontSize = 18
        Width = 360
        Height = 24
      component BoxCollider
        Size = 360 24 1
      component UIDragScrollView
    object Record3
      component Placement
        LocalPosition = 0 -62 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.35 0.25 0.12 1
        Depth = 3
        FontSize = 18
        Width = 360
        Height = 24
      component BoxCollider
        Size = 360 24 1
      component UIDragScrollView
    object Record4
      component Placement
        LocalPosition = 0 -62 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.35 0.25 0.12 1
        Depth = 3
        FontSize = 18
        Width = 360
        Height = 24
      component BoxCollider
        Size = 360 24 1
      component UIDragScrollView
    object Record5
      component Placement
        LocalPosition = 0 -62 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.35 0.25 0.12 1
        Depth = 3
        FontSize = 18
        Width = 360
        Height = 24
      component BoxCollider
        Size = 360 24 1
      component UIDragScrollView
