# The lobby (ViewManager.CreateView under the scene camera) on the table felt: a bar with the player's avatar, name,
# counting chip balance, free chips, shop and settings; the title on a gold banner a light sweeps over; quick play,
# how to play and invite; the lucky wheel; the recycled list of the server's rooms (eight items over hundreds of
# rooms, a row tap joins), the player's records of this visit (newest first) and a tip line for short notices.
# Its labels take their language keys from the Lua module LobbyView.
object LobbyView
  object Background
    component UISprite
      Atlas = @common/Common
      SpriteName = felt
      Width = 1280
      Height = 720
      Depth = 0
  object TopBar
    component Placement
      LocalPosition = 0 312 0
    component UISprite
      Atlas = @common/Common
      SpriteName = dark_panel
      Type = Sliced
      Width = 1300
      Height = 100
      Depth = 1
  object Avatar
    component Placement
      LocalPosition = -580 312 0
    component UISprite
      Atlas = @common/Common
      SpriteName = avatar_default
      Width = 76
      Height = 76
      Depth = 2
  object Photo
    component Placement
      LocalPosition = -580 312 0
    component UITexture
      Width = 52
      Height = 52
      Depth = 3
    component UITextureLoader
  object LbPlayer
    component Placement
      LocalPosition = -410 312 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 28
      Width = 240
      Height = 40
  object ChipIcon
    component Placement
      LocalPosition = -200 312 0
    component UISprite
      Atlas = @common/Common
      SpriteName = chip
      Width = 40
      Height = 40
      Depth = 2
  object LbChips
    component Placement
      LocalPosition = -80 312 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 3
      FontSize = 30
      Width = 180
      Height = 40
    component UILbNumAnim
      numberType = ByComma
  object BtnFreeChips
    component Placement
      LocalPosition = 120 312 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 200
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 200 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 26
      Width = 184
      Height = 60
  object BtnShop
    component Placement
      LocalPosition = 340 312 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_gold
      Type = Sliced
      Width = 200
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 200 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.3 0.2 0.1 1
      Depth = 3
      FontSize = 28
      Width = 184
      Height = 60
  object BtnSettings
    component Placement
      LocalPosition = 540 312 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_grey
      Type = Sliced
      Width = 160
      Height = 60
      Depth = 2
    component BoxCollider
      Size = 160 60 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 26
      Width = 144
      Height = 60
  object TitleBanner
    component Placement
      LocalPosition = 0 215 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_gold
      Type = Sliced
      Width = 560
      Height = 72
      Depth = 1
    component UIFlowLight
  object Title
    component Placement
      LocalPosition = 0 215 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.3 0.2 0.1 1
      Depth = 3
      FontSize = 40
      Width = 540
      Height = 60
  object BtnPlay
    component Placement
      LocalPosition = -330 135 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_green
      Type = Sliced
      Width = 340
      Height = 72
      Depth = 2
    component BoxCollider
      Size = 340 72 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 34
      Width = 324
      Height = 72
    component UIFlowLight
  object BtnTips
    component Placement
      LocalPosition = -330 52 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 340
      Height = 64
      Depth = 2
    component BoxCollider
      Size = 340 64 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 30
      Width = 324
      Height = 64
  object BtnInvite
    component Placement
      LocalPosition = -330 -25 0
    component UISprite
      Atlas = @common/Common
      SpriteName = btn_blue
      Type = Sliced
      Width = 340
      Height = 64
      Depth = 2
    component BoxCollider
      Size = 340 64 1
    component UILabel
      Font = @common/DejaVuSans
      Color = 1 1 1 1
      Depth = 3
      FontSize = 30
      Width = 324
      Height = 64
  object RoomsPanel
    component Placement
      LocalPosition = 270 -70 0
    component UISprite
      Atlas = @common/Common
      SpriteName = dark_panel
      Type = Sliced
      Width = 700
      Height = 460
      Depth = 1
  object LbRooms
    component Placement
      LocalPosition = 270 142 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.95 0.75 0.2 1
      Depth = 3
      FontSize = 26
      Width = 300
      Height = 36
  object HdName
    component Placement
      LocalPosition = 70 117 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.85 0.8 0.7 1
      Depth = 3
      FontSize = 18
      Width = 220
      Height = 28
  object HdGame
    component Placement
      LocalPosition = 300 117 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.85 0.8 0.7 1
      Depth = 3
      FontSize = 18
      Width = 110
      Height = 28
  object HdSeats
    component Placement
      LocalPosition = 410 117 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.85 0.8 0.7 1
      Depth = 3
      FontSize = 18
      Width = 100
      Height = 28
  object HdStake
    component Placement
      LocalPosition = 530 117 0
    component UILabel
      Font = @common/DejaVuSans
      Color = 0.85 0.8 0.7 1
      Depth = 3
      FontSize = 18
      Width = 120
      Height = 28
  object RoomList
    component Placement
      LocalPosition = 270 0 0
    component UIPanel
      Depth = 5
      Clipping = HardClip
      BaseClipRegion = 0 -85 680 380
    component UIScrollView
      Movement = Vertical
    component UISwapScrollView
      rowSpacing = 64
    object Room0
      component Placement
        LocalPosition = 0 70 0
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 660
        Height = 58
        Depth = 6
      component BoxCollider
        Size = 660 58 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -200 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 240
          Height = 32
      object Game
        component Placement
          LocalPosition = 30 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.08 0.36 0.24 1
          Depth = 7
          FontSize = 20
          Width = 110
          Height = 32
      object Seats
        component Placement
          LocalPosition = 140 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 20
          Width = 100
          Height = 32
      object Stake
        component Placement
          LocalPosition = 275 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 110
          Height = 32
      object StakeChip
        component Placement
          LocalPosition = 200 0 0
        component UISprite
          Atlas = @common/Common
          SpriteName = chip
          Width = 26
          Height = 26
          Depth = 7
    object Room1
      component Placement
        LocalPosition = 0 70 0
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 660
        Height = 58
        Depth = 6
      component BoxCollider
        Size = 660 58 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -200 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 240
          Height = 32
      object Game
        component Placement
          LocalPosition = 30 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.08 0.36 0.24 1
          Depth = 7
          FontSize = 20
          Width = 110
          Height = 32
      object Seats
        component Placement
          LocalPosition = 140 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 20
          Width = 100
          Height = 32
      object Stake
        component Placement
          LocalPosition = 275 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 110
          Height = 32
      object StakeChip
        component Placement
          LocalPosition = 200 0 0
        component UISprite
          Atlas = @common/Common
          SpriteName = chip
          Width = 26
          Height = 26
          Depth = 7
    object Room2
      component Placement
        LocalPosition = 0 70 0
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 660
        Height = 58
        Depth = 6
      component BoxCollider
        Size = 660 58 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -200 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 240
          Height = 32
      object Game
        component Placement
          LocalPosition = 30 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.08 0.36 0.24 1
          Depth = 7
          FontSize = 20
          Width = 110
          Height = 32
      object Seats
        component Placement
          LocalPosition = 140 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 20
          Width = 100
          Height = 32
      object Stake
        component Placement
          LocalPosition = 275 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 110
          Height = 32
      object StakeChip
        component Placement
          LocalPosition = 200 0 0
        component UISprite
          Atlas = @common/Common
          SpriteName = chip
          Width = 26
          Height = 26
          Depth = 7
    object Room3
      component Placement
        LocalPosition = 0 70 0
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 660
        Height = 58
        Depth = 6
      component BoxCollider
        Size = 660 58 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -200 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 240
          Height = 32
      object Game
        component Placement
          LocalPosition = 30 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.08 0.36 0.24 1
          Depth = 7
          FontSize = 20
          Width = 110
          Height = 32
      object Seats
        component Placement
          LocalPosition = 140 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 20
          Width = 100
          Height = 32
      object Stake
        component Placement
          LocalPosition = 275 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 110
          Height = 32
      object StakeChip
        component Placement
          LocalPosition = 200 0 0
        component UISprite
          Atlas = @common/Common
          SpriteName = chip
          Width = 26
          Height = 26
          Depth = 7
    object Room4
      component Placement
        LocalPosition = 0 70 0
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 660
        Height = 58
        Depth = 6
      component BoxCollider
        Size = 660 58 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -200 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 240
          Height = 32
      object Game
        component Placement
          LocalPosition = 30 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.08 0.36 0.24 1
          Depth = 7
          FontSize = 20
          Width = 110
          Height = 32
      object Seats
        component Placement
          LocalPosition = 140 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 20
          Width = 100
          Height = 32
      object Stake
        component Placement
          LocalPosition = 275 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 110
          Height = 32
      object StakeChip
        component Placement
          LocalPosition = 200 0 0
        component UISprite
          Atlas = @common/Common
          SpriteName = chip
          Width = 26
          Height = 26
          Depth = 7
    object Room5
      component Placement
        LocalPosition = 0 70 0
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 660
        Height = 58
        Depth = 6
      component BoxCollider
        Size = 660 58 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -200 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 240
          Height = 32
      object Game
        component Placement
          LocalPosition = 30 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.08 0.36 0.24 1
          Depth = 7
          FontSize = 20
          Width = 110
          Height = 32
      object Seats
        component Placement
          LocalPosition = 140 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 20
          Width = 100
          Height = 32
      object Stake
        component Placement
          LocalPosition = 275 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 110
          Height = 32
      object StakeChip
        component Placement
          LocalPosition = 200 0 0
        component UISprite
          Atlas = @common/Common
          SpriteName = chip
          Width = 26
          Height = 26
          Depth = 7
    object Room6
      component Placement
        LocalPosition = 0 70 0
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 660
        Height = 58
        Depth = 6
      component BoxCollider
        Size = 660 58 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -200 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 240
          Height = 32
      object Game
        component Placement
          LocalPosition = 30 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.08 0.36 0.24 1
          Depth = 7
          FontSize = 20
          Width = 110
          Height = 32
      object Seats
        component Placement
          LocalPosition = 140 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 20
          Width = 100
          Height = 32
      object Stake
        component Placement
          LocalPosition = 275 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 110
          Height = 32
      object StakeChip
        component Placement
          LocalPosition = 200 0 0
        component UISprite
          Atlas = @common/Common
          SpriteName = chip
          Width = 26
          Height = 26
          Depth = 7
    object Room7
      component Placement
        LocalPosition = 0 70 0
      component UISprite
        Atlas = @common/Common
        SpriteName = panel
        Type = Sliced
        Width = 660
        Height = 58
        Depth = 6
      component BoxCollider
        Size = 660 58 1
      component UIDragScrollView
      object Name
        component Placement
          LocalPosition = -200 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 240
          Height = 32
      object Game
        component Placement
          LocalPosition = 30 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.08 0.36 0.24 1
          Depth = 7
          FontSize = 20
          Width = 110
          Height = 32
      object Seats
        component Placement
          LocalPosition = 140 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 20
          Width = 100
          Height = 32
      object Stake
        component Placement
          LocalPosition = 275 0 0
        component UILabel
          Font = @common/DejaVuSans
          Color = 0.3 0.2 0.1 1
          Depth = 7
          FontSize = 22
          Width = 110
          Height = 32
      object StakeChip
        component Placement
          LocalPosition = 200 0 0
        component UISprite
          Atlas = @common/Common
          SpriteName = chip
          Width = 26
          Height = 26
          Depth = 7
  object RecordList
    component Placement
      LocalPosition = -190 0 0
    component UIPanel
      Depth = 5
      Clipping = HardClip
      BaseClipRegion = 0 -200 300 104
    component UISwapScrollView
      rowSpacing = 26
    component UIScrollView
      Movement = Vertical
    object Record0
      component Placement
        LocalPosition = 0 -162 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.92 0.85 1
        Depth = 6
        FontSize = 18
        Width = 300
        Height = 24
      component BoxCollider
        Size = 300 24 1
      component UIDragScrollView
    object Record1
      component Placement
        LocalPosition = 0 -162 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.92 0.85 1
        Depth = 6
        FontSize = 18
        Width = 300
        Height = 24
      component BoxCollider
        Size = 300 24 1
      component UIDragScrollView
    object Record2
      component Placement
        LocalPosition = 0 -162 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.92 0.85 1
        Depth = 6
        FontSize = 18
        Width = 300
        Height = 24
      component BoxCollider
        Size = 300 24 1
      component UIDragScrollView
    object Record3
      component Placement
        LocalPosition = 0 -162 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.92 0.85 1
        Depth = 6
        FontSize = 18
        Width = 300
        Height = 24
      component BoxCollider
        Size = 300 24 1
      component UIDragScrollView
    object Record4
      component Placement
        LocalPosition = 0 -162 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.92 0.85 1
        Depth = 6
        FontSize = 18
        Width = 300
        Height = 24
      component BoxCollider
        Size = 300 24 1
      component UIDragScrollView
    object Record5
      component Placement
        LocalPosition = 0 -162 0
      component UILabel
        Font = @common/DejaVuSans
        Color = 0.95 0.92 0.85 1
        Depth = 6
        FontSize = 18
        Width = 300
        Height = 24
      component BoxCollider
        Size = 300 24 1
      component UIDragScrollView
  object TipBar
    component Placement
      LocalPosition = 0 -322 0
    component UISprite
      Atlas = @common/Common
      SpriteName = dark_panel
      Type = Sliced
      Width = 640
      Height = 60
      Depth = 20
    object Tip
      component UILabel
        Font = @common/DejaVuSans
        Color = 1 1 1 1
        Depth = 21
        FontSize = 24
        Width = 600
        Height = 40
