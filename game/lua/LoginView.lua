-- The login screen, shown over the start screen's login background. "Play now" signs in with Facebook,
-- "Play as guest" goes straight on under the device's guest id; both lead to the lobby, and the start view
-- switches to the lobby background when it hears "enter_lobby".
LoginView = LoginView or {}

local LABELS = { Title = "login_title", BtnStart = "btn_start", BtnGuest = "btn_guest", LbNotice = "login_notice" }

function LoginView.Awake(go)
    LoginView.go = go
    LoginView.behaviour = go:GetComponent("LuaBehaviour")
    LoginView.behaviour:AddClick(XObject.Find(go, "BtnStart"), LoginView.OnStart)
    LoginView.behaviour:AddClick(XObject.Find(go, "BtnGuest"), LoginView.OnGuest)
    LoginView.Relabel()
end

function LoginView.Relabel()
    GameSettings.Label(LoginView.go, LABELS)
end

function LoginView.Start()
    print("LoginView: game files of version " .. Version.Installed())
end

function LoginView.OnStart()
    XUtils.GetSoundManager():PlayEffect("click")
    if LoginView.signingIn then return end
    LoginView.signingIn = true
    Player.SignIn(function(signedIn)
        LoginView.signingIn = false
        if signedIn then LoginView.EnterLobby() end
    end)
end

function LoginView.OnGuest()
    XUtils.GetSoundManager():PlayEffect("click")
    if LoginView.signingIn then return end
    Player.SignInGuest()
    LoginView.EnterLobby()
end

function LoginView.EnterLobby()
    LoginView.behaviour:SendEvent("enter_lobby")
    XUtils.GetViewManager():CloseView(LoginView.go, false)
    Game.OpenLobby()
end

--- Back from the lobby: the login background and this screen again.
function LoginView.Return()
    Player.SignOut()
    LoginView.behaviour:SendEvent("exit_lobby")
    XObject.SetVisible(LoginView.go, true)
end
